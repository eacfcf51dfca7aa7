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

Run: python3 scripts/content/voices.py                               (English)
     python3 scripts/content/voices.py --languages es,fr,de,pt-BR     (the other languages, with espeak-ng)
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


# The same prompts in the app's other languages, spoken by espeak-ng's voice for the language with the female
# "f3" variant (Debian's mbrola voices would sound better but are not in its archive): slower and higher than the
# default, as the English fallback voice is.
ESPEAK_VOICES = {"es": "es+f3", "fr": "fr-fr+f3", "de": "de+f3", "pt-BR": "pt-br+f3"}

TRANSLATED = {
    "es": {
        "TracePicture": "¡Vamos a trazar el dibujo!", "LetsColor": "¡A colorear!",
        "LetsColorAndFun": "¡A colorear y a divertirse!", "ZentrikGames": "¡Zentrik Games!",
        "DrawAndColor": "¡Elige un dibujo para trazar y colorear!", "DoingGreat": "¡Lo estás haciendo genial!",
        "FollowDotted": "¡Sigue la línea de puntos!", "SteadyHands": "¡Despacito y con calma!",
        "AlmostDone": "¡Ya casi está!", "AmazingJob": "¡Qué gran trabajo!", "PerfectTrace": "¡Trazo perfecto!",
        "NextStep": "¡Vamos con el siguiente!", "StartColoring": "¡Ahora, a colorear!",
        "FunPart": "¡Llega lo más divertido!", "ColorsChosen": "¡Qué colores tan bonitos!",
        "WellDone": "¡Muy bien!", "BelieveInYou": "¡Tú puedes!", "Fantastic": "¡Fantástico!",
        "praise_beautiful": "¡Qué dibujo tan bonito!", "praise_artist": "¡Eres todo un artista!",
        "praise_wonderful": "¡Guau, queda precioso!", "praise_super": "¡Súper coloreado!", "praise_love_it": "¡Me encanta!",
        "say_ask_your_parent": "¡Pide ayuda a un adulto!", "say_lets_color_and_fun": "¡A colorear y a divertirse!",
        "say_welcome_parent": "¡Bienvenidos, adultos!", "say_share_your_art": "¡Comparte tu dibujo!",
        "say_save_your_art": "¡Guarda tu dibujo!",
    },
    "fr": {
        "TracePicture": "On trace le dessin !", "LetsColor": "On colorie !",
        "LetsColorAndFun": "On colorie et on s'amuse !", "ZentrikGames": "Zentrik Games !",
        "DrawAndColor": "Choisis un dessin à tracer et à colorier !", "DoingGreat": "Tu te débrouilles très bien !",
        "FollowDotted": "Suis les pointillés !", "SteadyHands": "Doucement, tout en douceur !",
        "AlmostDone": "C'est presque fini !", "AmazingJob": "Super travail !", "PerfectTrace": "Tracé parfait !",
        "NextStep": "Au suivant !", "StartColoring": "Maintenant, on colorie !",
        "FunPart": "Voici le plus amusant !", "ColorsChosen": "Quelles jolies couleurs !",
        "WellDone": "Bravo !", "BelieveInYou": "Tu peux le faire !", "Fantastic": "Fantastique !",
        "praise_beautiful": "Quel beau dessin !", "praise_artist": "Tu es un vrai artiste !",
        "praise_wonderful": "Waouh, c'est magnifique !", "praise_super": "Super coloriage !", "praise_love_it": "J'adore !",
        "say_ask_your_parent": "Demande à un adulte de t'aider !", "say_lets_color_and_fun": "On colorie et on s'amuse !",
        "say_welcome_parent": "Bienvenue, les grands !", "say_share_your_art": "Partage ton dessin !",
        "say_save_your_art": "Garde ton dessin !",
    },
    "de": {
        "TracePicture": "Lass uns das Bild nachspuren!", "LetsColor": "Los, wir malen!",
        "LetsColorAndFun": "Wir malen und haben Spaß!", "ZentrikGames": "Zentrik Games!",
        "DrawAndColor": "Such dir ein Bild zum Nachspuren und Malen aus!", "DoingGreat": "Das machst du toll!",
        "FollowDotted": "Folge der gepunkteten Linie!", "SteadyHands": "Schön ruhig!",
        "AlmostDone": "Fast geschafft!", "AmazingJob": "Großartig gemacht!", "PerfectTrace": "Perfekt nachgespurt!",
        "NextStep": "Weiter zum nächsten!", "StartColoring": "Jetzt malen wir!",
        "FunPart": "Jetzt kommt der lustige Teil!", "ColorsChosen": "Was für schöne Farben!",
        "WellDone": "Gut gemacht!", "BelieveInYou": "Du schaffst das!", "Fantastic": "Fantastisch!",
        "praise_beautiful": "Was für ein schönes Bild!", "praise_artist": "Du bist ein echter Künstler!",
        "praise_wonderful": "Wow, das sieht wunderbar aus!", "praise_super": "Super gemalt!", "praise_love_it": "Das gefällt mir!",
        "say_ask_your_parent": "Frag einen Erwachsenen um Hilfe!", "say_lets_color_and_fun": "Wir malen und haben Spaß!",
        "say_welcome_parent": "Willkommen, liebe Eltern!", "say_share_your_art": "Teile dein Bild!",
        "say_save_your_art": "Speichere dein Bild!",
    },
    "pt-BR": {
        "TracePicture": "Vamos traçar o desenho!", "LetsColor": "Vamos colorir!",
        "LetsColorAndFun": "Vamos colorir e nos divertir!", "ZentrikGames": "Zentrik Games!",
        "DrawAndColor": "Escolha um desenho para traçar e colorir!", "DoingGreat": "Você está indo muito bem!",
        "FollowDotted": "Siga a linha pontilhada!", "SteadyHands": "Com calma e firmeza!",
        "AlmostDone": "Está quase!", "AmazingJob": "Que trabalho incrível!", "PerfectTrace": "Traço perfeito!",
        "NextStep": "Vamos para o próximo!", "StartColoring": "Agora vamos colorir!",
        "FunPart": "Agora vem a parte divertida!", "ColorsChosen": "Que cores lindas!",
        "WellDone": "Muito bem!", "BelieveInYou": "Você consegue!", "Fantastic": "Fantástico!",
        "praise_beautiful": "Que desenho lindo!", "praise_artist": "Você é um verdadeiro artista!",
        "praise_wonderful": "Uau, ficou maravilhoso!", "praise_super": "Pintura incrível!", "praise_love_it": "Eu adorei!",
        "say_ask_your_parent": "Peça ajuda a um adulto!", "say_lets_color_and_fun": "Vamos colorir e nos divertir!",
        "say_welcome_parent": "Bem-vindos, adultos!", "say_share_your_art": "Compartilhe seu desenho!",
        "say_save_your_art": "Salve seu desenho!",
    },
}


def speak(text, out_path, rate, espeak_voice=None):
    with tempfile.TemporaryDirectory() as tmp:
        raw = os.path.join(tmp, "raw.wav")
        shape = []
        if espeak_voice is not None:
            subprocess.run(["espeak-ng", "-v", espeak_voice, "-s", "140", "-p", "62", "-w", raw, text], check=True)
        elif shutil.which("text2wave"):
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


def main_languages(languages):
    """Each language's prompts, praises and spoken effects in content/voices/LANG/ with their voices.json; the
    "Sounds" map there tells the sound tables which spoken effect a language's clip replaces."""
    for lang in languages:
        words = TRANSLATED[lang]
        voice = ESPEAK_VOICES[lang]
        folder = os.path.join(CONTENT, "voices", lang)
        os.makedirs(folder, exist_ok=True)
        table = {"VoiceCommands": {}, "VoiceOnFinishDrawing": [], "Sounds": {}}
        for name in PROMPTS:
            rel = f"voices/{lang}/{snake(name)}.wav"
            speak(words[name], os.path.join(CONTENT, rel), 22050, voice)
            table["VoiceCommands"][name] = {"File": rel, "Text": words[name]}
        for name, _ in PRAISES:
            rel = f"voices/{lang}/{name}.wav"
            speak(words[name], os.path.join(CONTENT, rel), 22050, voice)
            table["VoiceOnFinishDrawing"].append({"File": rel, "Text": words[name]})
        for name in SOUND_LINES:
            rel = f"voices/{lang}/{name}.wav"
            speak(words[name], os.path.join(CONTENT, rel), 44100, voice)
            table["Sounds"][f"sounds/{name}.wav"] = rel
        with open(os.path.join(folder, "voices.json"), "w", encoding="utf-8") as fh:
            fh.write(json.dumps(table, indent=2, ensure_ascii=False) + "\n")
        print(f"{lang}: wrote {len(PROMPTS)} prompts, {len(PRAISES)} praises and {len(SOUND_LINES)} spoken effects")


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
    import sys
    if len(sys.argv) > 2 and sys.argv[1] == "--languages":
        main_languages(sys.argv[2].split(","))
    else:
        main()
