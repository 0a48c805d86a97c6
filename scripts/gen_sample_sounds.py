#!/usr/bin/env python3
"""Writes the sample sounds, all synthesized here (16-bit mono WAV, no outside recordings, so no licence applies):

* the sound-effect pack (slot 145): a clip for every named effect number of the effect tables (0 to 122, 1000 to
  1099, 2000 to 2160 in scripts/sound_names.txt, with the two- and three-band variants the player loads), each made
  from its name: clicks, swings, hits, shots, elements, rewards, fanfares, warnings;
* the voice pack (slot 146): the voices the sample hero table names (its voice sound column);
* the music pack (slot 144): a short seamless loop for every track the game plays (the lobby, the world map and the
  map, boss and raid tracks), each its own chords and tempo;
* the built-in Starter folder: the title's click and its music, needed before any pack is downloaded.

Every clip comes out the same on every run (noise is seeded by the clip's name).
Run from the repository root: python3 scripts/gen_sample_sounds.py
"""
import csv
import hashlib
import math
import os
import random
import struct
import sys
import wave

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
from sound_names import parse  # noqa: E402  (the effect tables' names, as the game's sound player has them)
from pack_sources import ensure_packs, source_path  # noqa: E402

ROOT = os.path.join(HERE, "..", "content")
RATE = 22050
SMALL = 8000  # the generated clips' rate: their tones stay below 2.1 kHz, so this is enough

# the tracks the game plays: the lobby's and the world map's, and every map, boss and raid track of its music list
MUSIC = [
    "UIBGM_Main_UI", "UIBGM_Worldmap",
    "MapBGM_Cave_blue_ice", "MapBGM_Cave_brown_dark", "MapBGM_Forest_green_bright", "MapBGM_Forest_mist_dark",
    "MapBGM_Ruins_purple_dark", "MapBGM_Ruins_yellow_bright", "MapBGM_Bigboss_tower", "MapBGM_Event_Dungeon",
    "MapBGM_GuildWar_Ground", "MapBGM_Special_Dungeon", "MapBGM_Ruin_Ancient", "MapBGM_Forest_temple",
    "MapBGM_Sealed_01", "MapBGM_Sealed_02", "MapBGM_Forgotten_IslandA", "MapBGM_Forgotten_IslandB",
    "MapBGM_Forgotten_IslandC", "MapBGM_Forgotten_IslandD", "MapBGM_Boss", "RaidBGM_Boss", "RaidBGM_Boss2",
]

# numbers whose clip the player loads under a band ending instead of the bare name
VARIANTS = {96: "12", 98: "12", 100: "12", 102: "12", 107: "12", 109: "12", 113: "23"}


def tone(freqs, seconds, decay=0.0, volume=0.4, fade=0.01, rate=RATE):
    n = int(rate * seconds)
    out = []
    for i in range(n):
        t = i / rate
        env = math.exp(-decay * t) if decay else 1.0
        edge = min(1.0, t / fade, (seconds - t) / fade) if fade else 1.0
        s = sum(math.sin(2 * math.pi * f * t) for f in freqs) / len(freqs)
        out.append(volume * env * edge * s)
    return out


def write(path, samples, rate=RATE):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1, min(1, s)) * 32767)) for s in samples))


def music(chords, beat):
    out = []
    for chord in chords:
        out += tone(chord, beat, decay=0.6, volume=0.25, fade=0.05)
    return out


# ---- effects made from their names ----

def seed_of(name):
    return int(hashlib.sha1(name.encode("utf-8")).hexdigest()[:8], 16)


def mix(*parts):
    n = max(len(p) for p in parts)
    return [sum(p[i] for p in parts if i < len(p)) for i in range(n)]


def sweep(f0, f1, seconds, decay=6.0, volume=0.35, wobble=0.0):
    n, phase, out = int(SMALL * seconds), 0.0, []
    for i in range(n):
        t = i / SMALL
        f = f0 + (f1 - f0) * (t / seconds)
        if wobble:
            f *= 1 + 0.03 * math.sin(2 * math.pi * wobble * t)
        phase += 2 * math.pi * f / SMALL
        edge = min(1.0, t / 0.005, (seconds - t) / 0.01)
        out.append(volume * math.exp(-decay * t) * edge * math.sin(phase))
    return out


def noise(seconds, rng, decay=20.0, volume=0.4, smooth=0.0):
    n, last, out = int(SMALL * seconds), 0.0, []
    for i in range(n):
        t = i / SMALL
        v = rng.uniform(-1, 1)
        last = smooth * last + (1 - smooth) * v  # a low-pass: the higher `smooth`, the duller
        edge = min(1.0, t / 0.003, (seconds - t) / 0.01)
        out.append(volume * math.exp(-decay * t) * edge * last)
    return out


def notes(freqs, step, length, volume=0.3, decay=9.0):
    out = []
    for k, f in enumerate(freqs):
        at = int(SMALL * step * k)
        part = sweep(f, f, length, decay=decay, volume=volume)
        out = mix(out, [0.0] * at + part)
    return out


ELEMENTS = {"fire": 0.55, "ice": 0.9, "thunder": 0.8, "light": 1.0, "dark": 0.45, "poison": 0.6, "water": 0.7, "magic": 0.75}


def effect(name):
    """A clip for an effect name: its words pick the kind, its hash the pitch within the kind."""
    low = name.lower()
    rng = random.Random(seed_of(name))
    pitch = 0.85 + 0.3 * rng.random()
    element = next((v for k, v in ELEMENTS.items() if k in low), None)
    if any(w in low for w in ("click", "button", "select", "enter", "toggle", "tick")):
        return sweep(1100 * pitch, 900 * pitch, 0.06, decay=50)
    if "cancel" in low or "out" in low.split("_")[-1]:
        return notes([520 * pitch, 390 * pitch], 0.05, 0.08, decay=25)
    if any(w in low for w in ("lose", "despair", "warning", "bosscome", "boss_change")):
        return mix(sweep(180 * pitch, 90 * pitch, 0.7, decay=2.5, volume=0.45), noise(0.5, rng, decay=4, volume=0.12, smooth=0.9))
    if any(w in low for w in ("levelup", "level_up", "user_lv", "win", "clear", "record", "complete", "result", "summon",
                              "herocome", "heroget", "getpresent", "giftpresent", "reward", "star", "fusion", "make")):
        base = 523 * pitch
        return notes([base, base * 1.26, base * 1.5, base * 2.0], 0.07, 0.22, volume=0.28, decay=8)
    if any(w in low for w in ("gold", "coin", "get", "sell", "drop", "dice", "card", "roulette", "box", "gauge", "exp")):
        return notes([1320 * pitch, 1760 * pitch], 0.045, 0.1, volume=0.25, decay=22)
    if any(w in low for w in ("explosion", "shock", "blackhall", "burrow", "smash", "land", "meteo", "rage", "stone")):
        return mix(noise(0.45, rng, decay=7, volume=0.5, smooth=0.85), sweep(120 * pitch, 50, 0.45, decay=6, volume=0.4))
    if any(w in low for w in ("hit", "slash", "swing", "attk", "attack", "fist", "claw", "physics", "axe", "spear", "staff", "trow", "rush", "roll")):
        mighty = "mighty" in low or "power" in low or "great" in low
        body = noise(0.18 if mighty else 0.11, rng, decay=18 if mighty else 30, volume=0.45, smooth=0.5)
        thump = sweep(220 * pitch, 80 * pitch, 0.14, decay=20, volume=0.35)
        zing = sweep(900 * (element or 1.0) * pitch, 500 * (element or 1.0) * pitch, 0.12, decay=18, volume=0.15) if element else []
        return mix(body, thump, zing)
    if any(w in low for w in ("arrow", "shot", "bress", "breath", "ray", "whirlwind", "tornado")):
        return mix(noise(0.25, rng, decay=9, volume=0.3, smooth=0.7), sweep(700 * pitch, 350 * pitch, 0.25, decay=10, volume=0.15))
    if element is not None or any(w in low for w in ("pillar", "heal", "skill", "camera", "condition", "spawn", "portal")):
        f = 440 * (element or 1.0) * pitch
        return mix(sweep(f, f * 1.5, 0.4, decay=4, volume=0.3, wobble=9), sweep(f * 0.5, f * 0.75, 0.4, decay=4, volume=0.15))
    # anything else: a soft two-note chime at the name's own pitch
    return notes([660 * pitch, 880 * pitch], 0.06, 0.16, volume=0.22, decay=14)


def voice(name):
    """A short vowel-like call: a buzzing tone through two formants, its pitch from the name."""
    rng = random.Random(seed_of(name))
    f0 = 140 + 120 * rng.random()
    seconds, out, phase = 0.45, [], 0.0
    for i in range(int(SMALL * seconds)):
        t = i / SMALL
        f = f0 * (1 + 0.12 * math.sin(2 * math.pi * 3 * t))
        phase += 2 * math.pi * f / SMALL
        s = sum(math.sin(k * phase) / k * (1.0 if abs(k * f - 700) < 250 or abs(k * f - 1200) < 300 else 0.25) for k in range(1, 9))
        edge = min(1.0, t / 0.03, (seconds - t) / 0.08)
        out.append(0.22 * edge * s)
    return out


# ---- loops made from their names ----

PROGRESSIONS = [
    [(0, 4, 7), (-3, 0, 4), (-7, -3, 0), (-5, -1, 2)],   # I vi IV V
    [(0, 3, 7), (-4, 0, 3), (-2, 2, 5), (-5, -2, 2)],    # i VI VII v
    [(0, 3, 7), (-7, -4, 0), (-2, 2, 5), (0, 3, 7)],     # i iv VII i
    [(0, 4, 7), (-5, -1, 2), (-3, 0, 4), (-7, -3, 0)],   # I V vi IV
]


def loop(name):
    """A seamless loop: four bars of a progression, a bass note and an arpeggio per bar; boss and raid tracks are
    darker and faster."""
    rng = random.Random(seed_of(name))
    dark = any(w in name for w in ("Boss", "dark", "Cave", "Sealed", "Ruin", "Raid", "Guild"))
    prog = PROGRESSIONS[1 + rng.randrange(2) if dark else (0 if rng.random() < 0.5 else 3)]
    root = 196.0 * 2 ** (rng.randrange(-3, 4) / 12)
    bar = 1.0 if dark and "Boss" in name else 1.3
    n = int(SMALL * bar)
    out = []
    for chord in prog:
        freqs = [root * 2 ** (s / 12) for s in chord]
        part = [0.0] * n
        bass = root / 2 * 2 ** (chord[0] / 12)
        for i in range(n):
            t = i / SMALL
            edge = min(1.0, t / 0.02, (bar - t) / 0.02)
            pad = sum(math.sin(2 * math.pi * f * t) for f in freqs) / len(freqs)
            part[i] = edge * (0.12 * pad + 0.16 * math.sin(2 * math.pi * bass * t) * math.exp(-1.5 * t))
        steps = 4
        for k in range(steps):
            at = int(n * k / steps)
            note = sweep(freqs[k % len(freqs)] * 2, freqs[k % len(freqs)] * 2, bar / steps, decay=7, volume=0.12)
            for i, v in enumerate(note):
                if at + i < n:
                    part[at + i] += v
        out += part
    return out


# ---- what is written ----

CLICK = tone([1200], 0.06, decay=60)
# the clips tuned by hand, at the full rate; every other effect comes from its name
SOUNDS = {
    "PackSources/sound_effect/E2024_click.wav": CLICK,
    "PackSources/sound_effect/E1_Button.wav": tone([880], 0.08, decay=40),
    "PackSources/sound_effect/E2023_cancel.wav": tone([440, 330], 0.12, decay=25),
    "PackSources/sound_effect/E2012_GoldDrop.wav": tone([1568, 2093], 0.15, decay=20),
    "PackSources/sound_effect/E113_Attack_hit2.wav": tone([180, 90], 0.1, decay=30),
    "PackSources/sound_effect/E113_Attack_hit3.wav": tone([220, 110], 0.1, decay=30),
    "PackSources/sound_effect/E2033_skillbutton.wav": tone([660, 990], 0.18, decay=14),
    "PackSources/sound_effect/E11_MobSpawn.wav": tone([150, 225], 0.2, decay=12),
    "PackSources/sound_effect/E13_GetPresent.wav": tone([1046, 1318, 1568], 0.25, decay=10),
    # the stage: its start banner, the boss's arrival, the portal and the wave banner
    "PackSources/sound_effect/E2001_StageStart.wav": music([[392, 494, 587], [523, 659, 784]], 0.25),
    "PackSources/sound_effect/E2003_BossCome.wav": tone([98, 147], 0.6, decay=3, volume=0.5),
    "PackSources/sound_effect/E2005_PortalOpen.wav": tone([660, 880, 1320], 0.35, decay=8),
    "PackSources/sound_effect/E2007_TowerWaveStart.wav": music([[330, 415, 494], [440, 554, 659]], 0.2),
    "PackSources/sound_bgm/UIBGM_Main_UI.wav": music([[262, 330, 392], [220, 262, 330], [175, 220, 262], [196, 247, 294]], 1.0),
    "Resources/Starter/E2024_click.wav": CLICK,
    "Resources/Starter/title_bg.wav": music([[220, 277, 330], [196, 247, 294]], 1.5),
}


def effect_assets():
    """Every effect asset the player can load: the named entries of the effect tables, with their band variants."""
    tables = {}
    with open(os.path.join(HERE, "sound_names.txt"), encoding="utf-8") as fh:
        for line in fh:
            if line.strip():
                name, first, entries = parse(line.rstrip("\n"))
                tables[first] = entries
    assets = []
    for first in (0, 1000, 2000):
        for k, entry in enumerate(tables[first]):
            if not entry:
                continue
            number = first + k
            assets += [entry + band for band in VARIANTS[number]] if number in VARIANTS else [entry]
    return tables, assets


def sample_voices(tables):
    """The voices the sample hero table names (numbers of 3000 and up), by asset name."""
    path = os.path.join(ROOT, "PackSources", "datatables", "DataTable_Hero_bases.csv")
    names = []
    with open(path, encoding="utf-8") as fh:
        for row in csv.DictReader(fh):
            cell = (row.get("voicesnd") or "").strip()
            if not cell.isdigit() or int(cell) < 3000:
                continue
            number = int(cell)
            first = max(f for f in tables if f <= number)
            entries = tables[first]
            if number - first < len(entries) and entries[number - first]:
                names.append(entries[number - first])
    return sorted(set(names))


def main():
    ensure_packs({"sound_bgm": 144, "sound_effect": 145, "sound_voice": 146})
    for rel, samples in SOUNDS.items():
        write(os.path.join(ROOT, rel), samples)
    tables, assets = effect_assets()
    written = 0
    for asset in assets:
        rel = "PackSources/sound_effect/%s.wav" % asset
        if rel not in SOUNDS:
            write(os.path.join(ROOT, rel), effect(asset), SMALL)
            written += 1
    for name in sample_voices(tables):
        write(os.path.join(ROOT, "PackSources/sound_voice/%s.wav" % name), voice(name), SMALL)
        written += 1
    for track in MUSIC:
        rel = "PackSources/sound_bgm/%s.wav" % track
        if rel not in SOUNDS:
            # packs.json may keep a track under another file name: that file is the track's
            write(source_path("sound_bgm", track + ".wav"), loop(track), SMALL)
            written += 1
    print("wrote %d tuned and %d generated clips under content/" % (len(SOUNDS), written))


if __name__ == "__main__":
    main()
