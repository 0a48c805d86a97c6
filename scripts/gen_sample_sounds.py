#!/usr/bin/env python3
"""Writes the sample sounds: short generated tones (16-bit mono WAV) for the sound packs and the built-in
Starter folder, so that clicks and music are audible without downloaded assets."""
import math
import os
import struct
import wave

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content")
RATE = 22050


def tone(freqs, seconds, decay=0.0, volume=0.4, fade=0.01):
    n = int(RATE * seconds)
    out = []
    for i in range(n):
        t = i / RATE
        env = math.exp(-decay * t) if decay else 1.0
        edge = min(1.0, t / fade, (seconds - t) / fade) if fade else 1.0
        s = sum(math.sin(2 * math.pi * f * t) for f in freqs) / len(freqs)
        out.append(volume * env * edge * s)
    return out


def write(path, samples):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1, min(1, s)) * 32767)) for s in samples))


def music(chords, beat):
    out = []
    for chord in chords:
        out += tone(chord, beat, decay=0.6, volume=0.25, fade=0.05)
    return out


CLICK = tone([1200], 0.06, decay=60)
SOUNDS = {
    "PackSources/sound_effect/E2024_click.wav": CLICK,
    "PackSources/sound_effect/E1_Button.wav": tone([880], 0.08, decay=40),
    "PackSources/sound_effect/E2023_cancel.wav": tone([440, 330], 0.12, decay=25),
    "PackSources/sound_effect/E2012_GoldDrop.wav": tone([1568, 2093], 0.15, decay=20),
    "PackSources/sound_effect/E113_Attack_hit2.wav": tone([180, 90], 0.1, decay=30),
    "PackSources/sound_effect/E113_Attack_hit3.wav": tone([220, 110], 0.1, decay=30),
    # the stage: its start banner, the boss's arrival, the portal and the wave banner
    "PackSources/sound_effect/E2001_StageStart.wav": music([[392, 494, 587], [523, 659, 784]], 0.25),
    "PackSources/sound_effect/E2003_BossCome.wav": tone([98, 147], 0.6, decay=3, volume=0.5),
    "PackSources/sound_effect/E2005_PortalOpen.wav": tone([660, 880, 1320], 0.35, decay=8),
    "PackSources/sound_effect/E2007_TowerWaveStart.wav": music([[330, 415, 494], [440, 554, 659]], 0.2),
    "PackSources/sound_bgm/UIBGM_Main_UI.wav": music([[262, 330, 392], [220, 262, 330], [175, 220, 262], [196, 247, 294]], 1.0),
    "Resources/Starter/E2024_click.wav": CLICK,
    "Resources/Starter/title_bg.wav": music([[220, 277, 330], [196, 247, 294]], 1.5),
}

for rel, samples in SOUNDS.items():
    write(os.path.join(ROOT, rel), samples)
    print("wrote content/" + rel)
