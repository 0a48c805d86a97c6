#!/usr/bin/env python3
"""Regenerates everything the generators write, from the repository's own files, in the order they need.

Usage: python3 scripts/regen.py [--list] [--quiet]

Runs every generator of scripts/ (each in its own process, from the repository root the script lives in): the steps
one after another, the slow painters beside them; stops at the first step that fails, and checks that no two
generators give one localisation key different texts and that no generator script is left out. --list prints the
steps, --quiet keeps the generators' own output back. Python 3 with its standard library and the .NET SDK (for the
C# generators of tools/CodeGen, steps named "codegen:NAME") are all it needs.

tests/Game.Tests/Content/RegenerationTests.cs runs this on a scratch copy of the repository and fails on any file
that differs from the committed one, so run it (and commit what it writes) after changing a generator or its data.
The data files of scripts/data/ are written by scripts/extract_tables.py from the design documents; that step is not
part of the regeneration.
"""
import json
import os
import pathlib
import subprocess
import sys
import tempfile

ROOT = pathlib.Path(__file__).resolve().parent.parent
SCRIPTS = ROOT / "scripts"

# In order: a step may read what an earlier one wrote (the tables before the pictures painted from them, the common
# list templates before the screens that copy them, the settings panel before the pause popup that copies it, the
# sample tables before the stage content that adds its rows to them, the interface atlas before the lobby templates
# that read its size). A step is a script, or a script with its arguments.
STEPS = [
    # code from the repository's definitions and data files
    "codegen:tables-a", "codegen:tables-b", "gen_hub.py", "codegen:hub", "codegen:constants", "codegen:catalogue",
    "codegen:combat-stats", "codegen:notifications", "codegen:room-messages", "codegen:sound-names", "codegen:ui-states",
    # (each C# generator's files are settled in their folder's namespace, with the using lines they need, by the tool
    # itself; its "namespaces" generator, run by hand, settles every generated file again)
    # the row readers, from the row classes in their settled namespaces (full names: the file needs no using lines)
    "codegen:row-readers",
    # the sample tables: header-only files first, then the rows
    "gen_content.py", "sample_headers_B.py", "gen_sample_tables_A.py", "status_content.py", "brain_content.py",
    "arousal_content.py", "book_content.py", "growth_content.py", "gen_content_modes_data.py", "gen_lobby_data.py", "gen_exploration_data.py",
    "gen_reward_texts.py", "gen_widget_texts.py", "gen_room_texts.py", "gen_error_texts.py", "gen_store_data.py", "summon_content.py",
    "guild_content.py", "raid_content.py", "gen_tutorial_content.py",
    # interface atlas, then the interface templates
    ("gen_ui_atlas.py", "atlas"), "gen_icon_templates.py", "gen_ui_templates.py", "gen_title_templates.py",
    "gen_settings_templates.py", "gen_lists_templates.py", "gen_info_templates.py", "gen_rewards_templates.py",
    "gen_scr_templates.py", "gen_hero_templates.py", "gen_arousal_templates.py", "gen_team_templates.py", "gen_book_templates.py",
    "gen_exploration_templates.py", "gen_content_entry_templates.py", "gen_worldmap_templates.py",
    "gen_lobby_templates.py", "gen_store_templates.py", "gen_summon_templates.py", "gen_guild_templates.py",
    "gen_chat_templates.py", "gen_raid_templates.py", "gen_mission_templates.py", "gen_equipment_templates.py", "gen_inventory_templates.py",
    "gen_arena_templates.py", "gen_occupation_templates.py",
    # the battle: the content kit, the PvP screen, then the sample chapter with the battle screen and its skill rows,
    # whose pictures come last
    "gen_battle_kit.py", "gen_pvp_templates.py", "gen_stage_content.py",
    # rows put into the sample tables that the stage content writes again whole (the friends-and-rewards generator
    # puts its node colours and mail row in)
    "equipment_content.py", "arena_content.py", "occupation_content.py", "gen_social_templates.py", "mission_content.py",
    "gen_event_pictures.py", "gen_event_templates.py", "gen_costume_templates.py",
    "gen_skill_icons.py",
    # painters that list their packs in packs.json (as the battle steps above do) or read the sample tables
    "gen_tower_pictures.py", "gen_sample_sounds.py",
]

# Steps that read only the repository's own inputs and write files no other step reads or writes (pictures): each
# runs in its own process beside the steps above, so that the slow painters do not add up. A painter that reads a
# file the steps write (a sample table) or writes one they write too (packs.json) is a step above instead: a file
# read while another process rewrites it can come out cut short.
BESIDE = [
    ("gen_ui_atlas.py", "title"), ("gen_ui_atlas.py", "lobby"), ("gen_ui_atlas.py", "loading"),
    ("gen_ui_atlas.py", "worldmap"), "gen_icon_atlas.py", "gen_icon_pictures.py", "gen_costume_pictures.py",
]


# A step named "codegen:NAME" is a generator of the C# tool tools/CodeGen, built once per run into the scratch folder.
CODEGEN = "codegen:"
CODEGEN_DLL = []


def build_codegen(scratch):
    """Builds tools/CodeGen into the scratch folder; the path of its program."""
    out = pathlib.Path(scratch) / "codegen"
    done = subprocess.run(["dotnet", "build", str(ROOT / "tools" / "CodeGen" / "CodeGen.csproj"), "-c", "Release", "-o", str(out),
                           "--nologo", "-v", "q", "-clp:ErrorsOnly"], cwd=ROOT, stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
    if done.returncode != 0:
        raise RuntimeError("building tools/CodeGen failed:\n" + done.stdout)
    return out / "CodeGen.dll"


def command(step):
    if isinstance(step, str) and step.startswith(CODEGEN):
        return step, ["dotnet", str(CODEGEN_DLL[0]), "--root", str(ROOT), step[len(CODEGEN):]]
    script, *args = (step,) if isinstance(step, str) else step
    return script, [sys.executable, str(SCRIPTS / script), *args]


def name(step):
    return step if isinstance(step, str) else " ".join(step)


# Generators another step runs (with the caller named), and the scripts that are not generators themselves.
RUN_BY_OTHERS = {
    "gen_hud_templates.py": "gen_stage_content.py",
    "gen_result_templates.py": "gen_stage_content.py",
    "gen_joystick_template.py": "gen_stage_content.py",
}
NOT_GENERATORS = {"regen.py", "extract_tables.py"}


def unlisted():
    """Scripts that look like generators (gen_*.py, or any script with a main) but are not among the steps."""
    known = {step if isinstance(step, str) else step[0] for step in STEPS + BESIDE} | set(RUN_BY_OTHERS) | NOT_GENERATORS
    found = []
    for path in sorted(SCRIPTS.glob("*.py")):
        text = path.read_text(encoding="utf-8")
        if path.name not in known and (path.name.startswith("gen_") or "__main__" in text):
            found.append(path.name)
    return found


def conflicts(log):
    """Localisation keys two generators give different texts."""
    seen, found = {}, []
    if not log.exists():
        return found
    for line in log.read_text(encoding="utf-8").splitlines():
        sheet, key, writer, texts = json.loads(line)
        first = seen.setdefault((sheet, key), (writer, texts))
        if first[0] != writer and first[1] != texts:
            found.append(f"{sheet} key {key}: {first[0]} writes {first[1]}, {writer} writes {texts}")
    return found


def main():
    quiet = "--quiet" in sys.argv
    if "--list" in sys.argv:
        print("\n".join(name(step) for step in STEPS) + "\nbeside them:\n" + "\n".join(name(step) for step in BESIDE))
        return 0
    missing = unlisted()
    if missing:
        print("regen: these scripts are not among the steps of scripts/regen.py: " + ", ".join(missing), file=sys.stderr)
        return 1
    failed = []
    with tempfile.TemporaryDirectory() as scratch:
        log = pathlib.Path(scratch) / "texts.jsonl"
        env = dict(os.environ, QUILLMARCH_REGEN_TEXTS=str(log), PYTHONDONTWRITEBYTECODE="1", PYTHONHASHSEED="0")
        if any(isinstance(step, str) and step.startswith(CODEGEN) for step in STEPS):
            try:
                CODEGEN_DLL.append(build_codegen(scratch))
            except RuntimeError as error:
                print("regen: " + str(error), file=sys.stderr)
                return 1
        beside = [(step, subprocess.Popen(command(step)[1], cwd=ROOT, env=env, stdout=subprocess.PIPE, stderr=subprocess.STDOUT,
                                          text=True)) for step in BESIDE]
        for step in STEPS:
            if not quiet:
                print(f"regen: {name(step)}", flush=True)
            done = subprocess.run(command(step)[1], cwd=ROOT, env=env, stdout=subprocess.DEVNULL if quiet else None)
            if done.returncode != 0:
                failed.append(f"{name(step)} (exit code {done.returncode})")
                break
        for step, process in beside:
            output, _ = process.communicate()
            if process.returncode != 0:
                failed.append(f"{name(step)} (exit code {process.returncode}):\n{output}")
            elif not quiet:
                print(f"regen: {name(step)} (beside)\n{output}", end="", flush=True)
        clashes = conflicts(log)
    if failed:
        print("regen: failed: " + "\n".join(failed), file=sys.stderr)
        return 1
    if clashes:
        print("regen: generators disagree on these texts:\n  " + "\n  ".join(clashes), file=sys.stderr)
        return 1
    print(f"regen: {len(STEPS) + len(BESIDE)} steps run")
    return 0


if __name__ == "__main__":
    sys.exit(main())
