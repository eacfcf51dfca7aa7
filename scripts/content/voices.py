#!/usr/bin/env python3
"""Speaks every voice prompt and converts it with sox.

Voice: Festival with the US English female HTS voice "slt" (Debian's festival and
festvox-us-slt-hts), a statistical voice that sounds far more natural than a formant
synthesizer; sox raises it a little and slows it a touch, which sounds warm and friendly to
young children. Without Festival the lines fall back to espeak-ng's "en-us+f3" variant
(slower and higher than the default). sox trims the silence around a line, normalises to
-1 dBFS and adds short fades so nothing clicks.

Writes content/voices/*.wav (16-bit mono 22050 Hz) with content/voices/voices.json, and
the spoken clips of the sound managers into content/sounds/ (16-bit mono 44100 Hz).
Needs the Debian packages sox and festival with festvox-us-slt-hts (or espeak-ng).

Run: python3 scripts/content/voices.py
"""
import json
import os
import shutil
import subprocess
import tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.normpath(os.path.join(HERE, "..", "..", "content"))
VOICE = ["-v", "en-us+f3", "-s", "140", "-p", "62"]
FESTIVAL_VOICE = "(voice_cmu_us_slt_arctic_hts)"
# Festival's voice, 1.5 semitones up and 6 % slower: brighter and unhurried for a small child.
FESTIVAL_SHAPE = ["pitch", "150", "tempo", "-s", "0.94"]

# The tracing module's prompts, by the names the sound manager gives them.
PROMPTS = {
    "TracePicture": "Let's trace the picture!",
    "LetsColor": "Let's color!",
    "LetsColorAndFun": "Let's color and have fun!",
    "ZentrikGames": "Zentrik Games!",
    "DrawAndColor": "Pick a picture to draw and color!",
    "DoingGreat": "You're doing great!",
    "FollowDotted": "Follow the dotted line!",
    "SteadyHands": "Nice and steady!",
    "AlmostDone": "Almost done!",
    "AmazingJob": "Amazing job!",
    "PerfectTrace": "Perfect tracing!",
    "NextStep": "On to the next one!",
    "StartColoring": "Now let's start coloring!",
    "FunPart": "Here comes the fun part!",
    "ColorsChosen": "What lovely colors!",
    "WellDone": "Well done!",
    "BelieveInYou": "You can do it!",
    "Fantastic": "Fantastic!",
}

# Said now and then after a finished drawing.
PRAISES = [
    ("praise_beautiful", "What a beautiful picture!"),
    ("praise_artist", "You're a real artist!"),
    ("praise_wonderful", "Wow, that looks wonderful!"),
    ("praise_super", "Super coloring!"),
    ("praise_love_it", "I love it!"),
]

# Spoken clips among the sound managers' effects (file names as sounds.py lists them).
SOUND_LINES = {
    "say_ask_your_parent": "Ask a grown-up to help!",
    "say_lets_color_and_fun": "Let's color and have fun!",
    "say_welcome_parent": "Welcome, grown-ups!",
    "say_share_your_art": "Share your art!",
    "say_save_your_art": "Save your art!",
}


def speak(text, out_path, rate):
    with tempfile.TemporaryDirectory() as tmp:
        raw = os.path.join(tmp, "raw.wav")
        shape = []
        if shutil.which("text2wave"):
            line = os.path.join(tmp, "line.txt")
            with open(line, "w", encoding="utf-8") as fh:
                fh.write(text + "\n")
            subprocess.run(["text2wave", "-eval", FESTIVAL_VOICE, line, "-o", raw], check=True)
            shape = FESTIVAL_SHAPE
        else:
            subprocess.run(["espeak-ng", *VOICE, "-w", raw, text], check=True)
        trimmed = os.path.join(tmp, "trimmed.wav")
        subprocess.run(["sox", raw, trimmed, *shape, "silence", "1", "0.02", "0.5%",
                        "reverse", "silence", "1", "0.02", "0.5%", "reverse"], check=True)
        subprocess.run(["sox", trimmed, "-r", str(rate), "-b", "16", "-c", "1", out_path,
                        "gain", "-n", "-1", "fade", "t", "0.01", "-0", "0.04", "pad", "0.03", "0.05"], check=True)


def snake(name):
    return "".join("_" + ch.lower() if ch.isupper() and i else ch.lower() for i, ch in enumerate(name))


def main():
    voices = os.path.join(CONTENT, "voices")
    os.makedirs(voices, exist_ok=True)
    table = {"VoiceCommands": {}, "VoiceOnFinishDrawing": []}
    for name, text in PROMPTS.items():
        rel = f"voices/{snake(name)}.wav"
        speak(text, os.path.join(CONTENT, rel), 22050)
        table["VoiceCommands"][name] = {"File": rel, "Text": text}
    for name, text in PRAISES:
        rel = f"voices/{name}.wav"
        speak(text, os.path.join(CONTENT, rel), 22050)
        table["VoiceOnFinishDrawing"].append({"File": rel, "Text": text})
    with open(os.path.join(voices, "voices.json"), "w", encoding="utf-8") as fh:
        fh.write(json.dumps(table, indent=2) + "\n")
    for name, text in SOUND_LINES.items():
        speak(text, os.path.join(CONTENT, "sounds", name + ".wav"), 44100)
    print(f"wrote {len(PROMPTS)} prompts, {len(PRAISES)} praises and {len(SOUND_LINES)} spoken effects")


if __name__ == "__main__":
    main()
