"""Where a pack's asset lives among the pack sources (packs.json may keep a file under another name than its asset),
and the packs.json lines a generator needs for the pack folders it writes."""
import json
import os

from sheet_kit import write_whole

SOURCES = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "PackSources")


def source_path(folder, asset):
    """The source file of `asset` (a path inside the pack) in the pack source folder `folder`."""
    with open(os.path.join(SOURCES, "packs.json"), encoding="utf-8") as fh:
        manifest = json.load(fh)
    for pack in manifest["packs"]:
        if pack["folder"] == folder:
            for source, target in (pack.get("assets") or {}).items():
                if target == asset:
                    return os.path.join(SOURCES, folder, source)
    return os.path.join(SOURCES, folder, asset)


def ensure_packs(wanted):
    """Lists each pack folder of `wanted` ({folder: slot}) in packs.json at its slot (one line each, added when
    missing, in slot order); a folder or slot listed otherwise stops the generator."""
    path = os.path.join(SOURCES, "packs.json")
    with open(path, encoding="utf-8") as fh:
        text = fh.read()
    have = {p["folder"]: p["slot"] for p in json.loads(text)["packs"]}
    lines = text.splitlines()
    for folder, slot in sorted(wanted.items(), key=lambda w: w[1]):
        if have.get(folder) == slot:
            continue
        if folder in have or slot in have.values():
            raise SystemExit(f"packs.json lists {folder} or slot {slot} otherwise")
        entry = f'    {{ "slot": {slot}, "folder": "{folder}", "keystring": "{folder}", "assetname": "{folder}" }},'
        # before the first pack of a higher slot (each pack starts on its own line with its slot)
        at = next((k for k, line in enumerate(lines) if '"slot":' in line and line.strip().startswith("{")
                   and int(line.split('"slot":')[1].split(",")[0]) > slot), None)
        if at is None:
            last = max(k for k, line in enumerate(lines) if line.strip().startswith("{"))
            end = next(k for k in range(last, len(lines)) if lines[k].rstrip().endswith("}") or lines[k].rstrip().endswith("},"))
            lines[end] = lines[end].rstrip().rstrip(",") + ","
            lines.insert(end + 1, entry.rstrip(","))
        else:
            lines.insert(at, entry)
        have[folder] = slot
    text_out = "\n".join(lines) + "\n"
    if text_out != text:
        write_whole(path, text_out)
