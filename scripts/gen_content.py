#!/usr/bin/env python3
"""Writes a header-only table file into content/PackSources/datatables/ for every table file the hub reads that
has no file yet (existing files are never touched: they are edited by hand once written).

Usage: gen_content.py
The header holds the field names of the file's column table (scripts/data/table_columns.json, written by
scripts/extract_tables.py) when there is one, else the single column "idx" until the family's rows are written.
"""
import json
from pathlib import Path

from pack_sources import source_path

ROOT = Path(__file__).resolve().parent.parent
OUT = ROOT / "content/PackSources/datatables"
RES = ROOT / "content/Resources/DataTables"


def table_names(families):
    """The table files the hub reads from the pack (the families' lists and the chest and reward sheets)."""
    names = [l["file"] for f in families for l in f["lists"] if l["file"] and not l["res"]]
    names += [f"DataTable_Dungeons_Chest_chestList_{i}" for i in (1, 2, 3)]
    names += [f"DataTable_Dungeons_Chest_dropList_{i}" for i in (1, 2, 3)]
    names += [f"DataTable_Dungeons_Successreward_001_{k}_{i}" for i in range(1, 9) for k in ("normal", "hard", "hell")]
    names.append("DataTable_Constraints_list")
    return list(dict.fromkeys(names))


def main():
    families = json.loads((ROOT / "scripts/families.json").read_text(encoding="utf-8"))
    columns = json.loads((ROOT / "scripts/data/table_columns.json").read_text(encoding="utf-8"))
    OUT.mkdir(parents=True, exist_ok=True)
    written = real = 0
    for name in table_names(families):
        # packs.json may keep a table under another file name: that file is the table's
        path = Path(source_path("datatables", f"{name}.csv"))
        if path.exists():
            continue
        cols = columns.get(name)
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
