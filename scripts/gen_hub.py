#!/usr/bin/env python3
"""Writes scripts/families.json from scripts/data/hub.json (written by scripts/extract_tables.py).

For every family of the hub this lists its property, container, cache field, cache rule, lists and their files; the
sample-content script and the tests read it. The hub's DestroyInstance (the caches it forgets) is written from the
same data by the C# generator tools/CodeGen (step "codegen:hub"), and the family files themselves by the table
generators.
"""
import json
from pathlib import Path

ROOT = Path(__file__).resolve().parent.parent


def main():
    data = json.loads((ROOT / "scripts/data/hub.json").read_text(encoding="utf-8"))
    families = data["families"]
    print(f"{len(families)} families")
    (ROOT / "scripts/families.json").write_text(json.dumps(families, indent=1) + "\n", encoding="utf-8")


if __name__ == "__main__":
    main()
