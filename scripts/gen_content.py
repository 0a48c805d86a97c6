#!/usr/bin/env python3
"""Writes a header-only table file into content/PackSources/datatables/ for every table file the hub reads that
has no file yet (existing files are never touched: they are edited by hand once written).

Usage: gen_content.py <notes.md> [<notes.md> ...]
The header holds the field names of the file's column table ("| Col | Field | ..." right after the line naming the
file) when the notes give one, else the single column "idx" until the family's rows are written.
"""
import json
import re
import sys
from pathlib import Path

ROOT = Path(__file__).resolve().parent.parent
OUT = ROOT / "content/PackSources/datatables"
RES = ROOT / "content/Resources/DataTables"


def column_table(lines, name):
    for i, l in enumerate(lines):
        if f'"{name}"' not in l or l.startswith("| `") or not ("→" in l or "ile" in l):
            continue
        for j in range(i + 1, min(i + 12, len(lines))):
            if re.match(r"\| ?(Col|cell|Cell|Column)", lines[j]):
                cols = []
                for row in lines[j + 2:]:
                    if not row.startswith("|"):
                        break
                    cells = [c.strip() for c in row.strip().strip("|").split("|")]
                    if not cells[0].isdigit():
                        return None
                    field = re.match(r"`([\w.]+)`", cells[1])
                    cols.append((int(cells[0]), field.group(1) if field else f"col{cells[0]}"))
                cols.sort()
                if [c for c, _ in cols] != list(range(len(cols))):
                    return None
                return [f for _, f in cols]
    return None


def main():
    lines = []
    for p in sys.argv[1:]:
        lines += Path(p).read_text(encoding="utf-8").splitlines()
    families = json.loads((ROOT / "scripts/families.json").read_text(encoding="utf-8"))
    names = [l["file"] for f in families for l in f["lists"] if l["file"] and not l["res"]]
    names += [f"DataTable_Dungeons_Chest_chestList_{i}" for i in (1, 2, 3)]
    names += [f"DataTable_Dungeons_Chest_dropList_{i}" for i in (1, 2, 3)]
    names += [f"DataTable_Dungeons_Successreward_001_{k}_{i}" for i in range(1, 9) for k in ("normal", "hard", "hell")]
    names.append("DataTable_Constraints_list")
    OUT.mkdir(parents=True, exist_ok=True)
    written = real = 0
    for name in dict.fromkeys(names):
        path = OUT / f"{name}.csv"
        if path.exists():
            continue
        cols = column_table(lines, name)
        real += cols is not None
        path.write_text(",".join(cols or ["idx"]) + "\n", encoding="utf-8")
        written += 1
    for f in families:
        if f["json"] and not (OUT / f"{f['json']}.json").exists():
            (OUT / f"{f['json']}.json").write_text("{}\n", encoding="utf-8")
            written += 1
    print(f"{written} files written, {real} with their column names")


if __name__ == "__main__":
    main()
