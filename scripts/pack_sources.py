"""Where a pack's asset lives among the pack sources: packs.json may keep a file under another name than its asset."""
import json
import os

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
