#!/usr/bin/env python3
"""A small synthesizer for the app's sound effects (python3 standard library only).

Writes one 16-bit mono 44100 Hz WAV per effect into content/sounds/ and the clip table
content/sounds/sounds.json that maps every clip field of both sound managers to its file.
Every clip is normalised to the same peak (-1 dBFS) and starts and ends with a short fade,
so none clicks. The spoken clips of the table are made by voices.py.

Run: python3 scripts/content/sounds.py
"""
import json
import math
import os
import random
import struct
import wave

RATE = 44100
PEAK = 0.89  # -1 dBFS
HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.normpath(os.path.join(HERE, "..", "..", "content", "sounds"))


def silence(seconds):
    return [0.0] * int(seconds * RATE)


def env(n, attack=0.005, decay=None, sustain=1.0, release=0.02):
    """Attack-decay-release envelope over n samples; decay is an exponential time constant."""
    out = []
    a, r = max(1, int(attack * RATE)), max(1, int(release * RATE))
    for i in range(n):
        g = min(1.0, i / a)
        if decay:
            g *= sustain + (1 - sustain) * math.exp(-max(0, i - a) / (decay * RATE))
        if i > n - r:
            g *= max(0.0, (n - i) / r)
        out.append(g)
    return out


def tone(freq, seconds, wave_shape="sine", end_freq=None, vibrato=0.0, vib_rate=6.0, harmonics=(1.0,),
         attack=0.005, decay=None, sustain=1.0, release=0.02):
    n = int(seconds * RATE)
    e = env(n, attack, decay, sustain, release)
    out, phase = [], 0.0
    for i in range(n):
        t = i / n
        fr = freq if end_freq is None else freq * (end_freq / freq) ** t
        fr *= 1 + vibrato * math.sin(2 * math.pi * vib_rate * i / RATE)
        phase += 2 * math.pi * fr / RATE
        s = 0.0
        for k, amp in enumerate(harmonics, start=1):
            x = phase * k
            if wave_shape == "sine":
                s += amp * math.sin(x)
            elif wave_shape == "tri":
                s += amp * (2 / math.pi) * math.asin(math.sin(x))
            else:  # soft square: a square with its edges rounded off
                s += amp * math.tanh(3 * math.sin(x))
        out.append(s * e[i])
    return out


def noise(seconds, smooth=0.5, attack=0.005, decay=None, release=0.03, seed=1, sweep=None):
    """Low-passed noise; smooth near 1 is darker. sweep=(start, end) glides the smoothing."""
    rnd = random.Random(seed)
    n = int(seconds * RATE)
    e = env(n, attack, decay, 1.0 if decay is None else 0.0, release)
    out, y = [], 0.0
    for i in range(n):
        k = smooth if sweep is None else sweep[0] + (sweep[1] - sweep[0]) * i / n
        y = k * y + (1 - k) * rnd.uniform(-1, 1)
        out.append(y * e[i])
    return out


def mix(*parts):
    """Mixes (offset seconds, samples, gain) parts."""
    length = max(int(o * RATE) + len(s) for o, s, _ in parts)
    out = [0.0] * length
    for o, s, g in parts:
        start = int(o * RATE)
        for i, v in enumerate(s):
            out[start + i] += v * g
    return out


def seq(notes, step, **kw):
    """Notes one after another, each ringing on (an arpeggio)."""
    return mix(*[(i * step, tone(fr, dur, **kw), 1.0) for i, (fr, dur) in enumerate(notes)])


def note(name):
    names = {"C": -9, "D": -7, "E": -5, "F": -4, "G": -2, "A": 0, "B": 2}
    return 440.0 * 2 ** ((names[name[0]] + 12 * (int(name[-1]) - 4)) / 12)


BELL = dict(harmonics=(1.0, 0.4, 0.15), decay=0.12, sustain=0.0, release=0.03)
MARIMBA = dict(harmonics=(1.0, 0.0, 0.0, 0.25), decay=0.08, sustain=0.0, release=0.02)


def effects():
    return {
        "click": tone(1250, 0.06, harmonics=(1.0, 0.3), decay=0.012, sustain=0.0, release=0.01),
        "item_click": tone(520, 0.09, end_freq=1150, decay=0.04, sustain=0.0, release=0.015),
        "close": seq([(note("A5"), 0.12), (note("E5"), 0.16)], 0.07, **BELL),
        "rate_us": seq([(note("C6"), 0.2), (note("E6"), 0.2), (note("G6"), 0.3)], 0.08, **BELL),
        "more_game": seq([(note("G4"), 0.2), (note("C5"), 0.2), (note("E5"), 0.35)], 0.1, **MARIMBA),
        "win": mix((0, seq([(note("C5"), 0.3), (note("E5"), 0.3), (note("G5"), 0.3), (note("C6"), 0.8)], 0.13,
                            wave_shape="tri", harmonics=(1.0, 0.3), decay=0.3, sustain=0.2, release=0.1), 1.0),
                   (0.39, tone(note("C5"), 0.75, wave_shape="tri", decay=0.4, sustain=0.1, release=0.15), 0.5),
                   (0.39, tone(note("G5"), 0.75, wave_shape="tri", decay=0.4, sustain=0.1, release=0.15), 0.4)),
        "valide": seq([(note("G5"), 0.12), (note("C6"), 0.22)], 0.09, **BELL),
        "undo": tone(900, 0.2, wave_shape="tri", end_freq=380, decay=0.1, sustain=0.2, release=0.03),
        "on_fill": tone(300, 0.26, end_freq=720, vibrato=0.03, vib_rate=18, decay=0.12, sustain=0.1, release=0.04),
        "on_brush": noise(0.26, sweep=(0.9, 0.6), attack=0.05, release=0.1, seed=2),
        "photo_saved": mix((0, noise(0.05, 0.2, decay=0.01, release=0.01, seed=3), 0.9),
                           (0.07, noise(0.05, 0.2, decay=0.01, release=0.01, seed=4), 0.7),
                           (0.14, tone(note("E6"), 0.3, **BELL), 0.6)),
        "finish_drawing": seq([(note("E6"), 0.18), (note("C6"), 0.18), (note("G6"), 0.18), (note("C7"), 0.3)], 0.09,
                              harmonics=(1.0, 0.2), decay=0.08, sustain=0.0, release=0.03),
        "open_category": mix((0, noise(0.22, sweep=(0.95, 0.55), attack=0.08, release=0.06, seed=5), 0.7),
                             (0.18, tone(note("A5"), 0.12, **BELL), 0.6)),
        "open_scene": mix((0, noise(0.35, sweep=(0.97, 0.5), attack=0.15, release=0.1, seed=6), 0.6),
                          (0.25, tone(note("C5"), 0.3, **MARIMBA), 0.5), (0.25, tone(note("E5"), 0.3, **MARIMBA), 0.5),
                          (0.25, tone(note("G5"), 0.3, **MARIMBA), 0.5)),
        "open_image": mix((0, tone(350, 0.12, end_freq=900, decay=0.06, sustain=0.0, release=0.02), 0.7),
                          (0.1, tone(note("G5"), 0.3, **BELL), 0.5), (0.1, tone(note("D6"), 0.3, **BELL), 0.4)),
        "right_answer": seq([(note("E6"), 0.16), (note("G6"), 0.3)], 0.12, **BELL),
        "wrong_answer": seq([(220, 0.16), (175, 0.22)], 0.15, wave_shape="soft", decay=0.1, sustain=0.2, release=0.04),
        "click_button": mix((0, tone(820, 0.08, decay=0.015, sustain=0.0, release=0.01), 1.0),
                            (0, noise(0.02, 0.1, decay=0.004, release=0.005, seed=7), 0.3)),
        "collect_coins": seq([(note("B5"), 0.08), (note("E6"), 0.28)], 0.07, wave_shape="soft", harmonics=(1.0,),
                             decay=0.08, sustain=0.0, release=0.03),
        "buy_item": mix((0, seq([(note("B5"), 0.08), (note("E6"), 0.2)], 0.06, wave_shape="soft", decay=0.06, sustain=0.0), 0.6),
                        (0.16, tone(note("C5"), 0.4, **MARIMBA), 0.5), (0.16, tone(note("E5"), 0.4, **MARIMBA), 0.5),
                        (0.16, tone(note("A5"), 0.4, **MARIMBA), 0.5)),
        "fill_mode": tone(600, 0.15, end_freq=260, decay=0.05, sustain=0.0, release=0.02),
        "brush_mode": noise(0.15, sweep=(0.6, 0.85), attack=0.02, release=0.05, seed=8),
        "pattern_mode": seq([(note("D6"), 0.06), (note("A6"), 0.08)], 0.07, harmonics=(1.0,), decay=0.03, sustain=0.0, release=0.01),
        "magnify_glass": tone(400, 0.22, end_freq=1300, decay=0.2, sustain=0.5, release=0.05),
        "stickers_mode": tone(260, 0.3, end_freq=520, vibrato=0.08, vib_rate=14, decay=0.15, sustain=0.1, release=0.05),
        "color_mode": mix((0, tone(note("C5"), 0.22, **MARIMBA), 0.5), (0.03, tone(note("E5"), 0.22, **MARIMBA), 0.5),
                          (0.06, tone(note("G5"), 0.22, **MARIMBA), 0.5)),
        "glitter_mode": sparkle(0.45, seed=9),
        "trash_bin": mix((0, noise(0.3, sweep=(0.3, 0.9), decay=0.12, release=0.05, seed=10), 0.9),
                         (0.02, tone(300, 0.25, end_freq=120, decay=0.1, sustain=0.0), 0.4)),
        # The brush materials, soft and short: a waxy scratch, a felt-tip squeak, a dry chalky rub, a hiss, a little
        # rising run of bells.
        "crayon_mode": mix((0, noise(0.18, 0.35, attack=0.01, decay=0.06, release=0.05, seed=12), 0.6),
                           (0.02, noise(0.12, 0.6, attack=0.01, decay=0.05, release=0.04, seed=13), 0.4)),
        "marker_mode": tone(1400, 0.12, end_freq=1750, wave_shape="soft", decay=0.05, sustain=0.1, release=0.03),
        "chalk_mode": mix((0, noise(0.22, 0.15, attack=0.02, decay=0.1, release=0.06, seed=14), 0.7),
                          (0.08, noise(0.1, 0.2, attack=0.01, decay=0.04, release=0.03, seed=15), 0.4)),
        "spray_mode": noise(0.3, 0.05, sweep=(0.95, 0.9), attack=0.03, decay=0.2, release=0.08, seed=16),
        "rainbow_mode": seq([(note("C6"), 0.1), (note("E6"), 0.1), (note("G6"), 0.1), (note("C7"), 0.18)], 0.05, **BELL),
        "dot": tone(note("C5"), 0.2, harmonics=(1.0, 0.25, 0.08), attack=0.004, decay=0.07, sustain=0.0, release=0.03),
    }


def sparkle(seconds, seed):
    rnd = random.Random(seed)
    parts = []
    for i in range(10):
        parts.append((i * seconds / 12, tone(rnd.uniform(2000, 4200), 0.08, decay=0.02, sustain=0.0, release=0.01), rnd.uniform(0.4, 1.0)))
    return mix(*parts)


def write_wav(name, samples):
    peak = max(abs(s) for s in samples) or 1.0
    fade = int(0.004 * RATE)
    data = bytearray()
    for i, s in enumerate(samples):
        g = min(1.0, i / fade, (len(samples) - 1 - i) / fade)
        data += struct.pack("<h", int(round(s / peak * PEAK * g * 32767)))
    with wave.open(os.path.join(OUT, name + ".wav"), "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(bytes(data))


# Clip fields of each sound manager and the file that plays for them. "say_*" files are
# spoken lines made by voices.py.
SHARED = {
    "onClickSound": "click", "Close": "close", "RateUs": "rate_us", "MoreGame": "more_game", "WinSound": "win",
    "AskYourParent": "say_ask_your_parent", "Valide": "valide", "Undo": "undo", "OnFill": "on_fill",
    "OnBrush": "on_brush", "PhotoSaved": "photo_saved", "OnFinishDrawring": "finish_drawing",
    "OpenCategory": "open_category", "RightAnswer": "right_answer", "WroungAnswer": "wrong_answer",
    "ClickButton": "click_button", "CollectCoins": "collect_coins", "BuyItem": "buy_item",
    "toolSound.FillMode": "fill_mode", "toolSound.BrushMode": "brush_mode", "toolSound.PatternMode": "pattern_mode",
    "toolSound.MagnifyGlass": "magnify_glass", "toolSound.StickersMode": "stickers_mode",
    "toolSound.ColorMode": "color_mode", "toolSound.GlitterMode": "glitter_mode",
    "toolSound.ShareYourArt": "say_share_your_art", "toolSound.SaveYourArt": "say_save_your_art",
    "toolSound.TrashBin": "trash_bin",
    "toolSound.CrayonMode": "crayon_mode", "toolSound.MarkerMode": "marker_mode", "toolSound.ChalkMode": "chalk_mode",
    "toolSound.SprayMode": "spray_mode", "toolSound.RainbowMode": "rainbow_mode",
}
SOUND_MANAGER = dict(SHARED, itemClick="item_click", OpenScene="open_scene", LetsColorAndFun="say_lets_color_and_fun")
TRACING_SOUND_MANAGER = dict(SHARED, DotSound="dot", OpenImage="open_image", WelcomParent="say_welcome_parent")


def main():
    os.makedirs(OUT, exist_ok=True)
    clips = effects()
    for name, samples in clips.items():
        write_wav(name, samples)
    table = {
        "SoundManager": {k: f"sounds/{v}.wav" for k, v in SOUND_MANAGER.items()},
        "TracingSoundManager": {k: f"sounds/{v}.wav" for k, v in TRACING_SOUND_MANAGER.items()},
    }
    with open(os.path.join(OUT, "sounds.json"), "w", encoding="utf-8") as fh:
        fh.write(json.dumps(table, indent=2) + "\n")
    print(f"wrote {len(clips)} effects and sounds.json to {OUT}")


if __name__ == "__main__":
    main()
