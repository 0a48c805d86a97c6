#!/usr/bin/env python3
"""Writes the column-name line of every sample table file of the second half of the families.

Usage: python3 scripts/sample_headers_B.py   (the layouts of scripts/data/table_layouts.json)

A file that holds only a column-name line (or does not exist) gets the full header of its row class:
the field names at their cells, "-" for cells the row does not read. Files with data rows are left alone.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import tables_B_rows as g  # noqa: E402
from pack_sources import source_path  # noqa: E402

DATA = os.path.join(g.ROOT, "content", "PackSources", "datatables")

# Row classes of the other table share that these families load (their layouts as that share gives them).
FOREIGN = {
    "SkinList": "cosidx group_idx g_index hero_bone type hero_icon list_icon nameCSV orderid CosOpen nAwaken nEvent Awaken_Prefab",
    "GroupList": "group_idx hero_index orderid",
    "UserLvReward": "uLv reward_type reward_v1 reward_v2",
    "pListData": "uidx resName topResName nameCSV",
    "EquipInfo": "uidx equipIndex",
    "TutorialEventDesc": "midx tutoidx skip",
    "MainQuestEventDesc": "midx evtidx",
    "MainLobbyContentsOpenDesc": "uidx contents stage userLv checkTuto orderid open navi_v1 navi_v2",
    "WorldMapContentsOpenDesc": "uidx contents stage userLv checkTuto orderid open navi_v1 navi_v2",
    "HeroContentsOpenDesc": "uidx contents stage userLv checkTuto orderid open navi_v1 navi_v2",
    "HeroCollectionExNode": "tabidx",
    "HeroRaceCollectionNode": "groupno",
    "StoryInfo": "chapter",
}


def fields_of(row, container, parsed):
    full = f"{container}.{row}"
    for name in (full, row):
        if name in g.INLINE:
            return g.inline(name, g.INLINE[name])
        if name in parsed:
            return g.expand(name, parsed[name])
    if row in FOREIGN:
        return [(i, f, "i") for i, f in enumerate(FOREIGN[row].split())]
    return None


def header(fields):
    width = max(i for i, _, k in fields) + (8 if any(k.startswith("L") for _, _, k in fields) else 1)
    cells = ["-"] * width
    for i, f, k in fields:
        if k.startswith("L"):
            for n in range(int(k[1:])):
                cells[i + n] = f"{f}{n}"
        else:
            cells[i] = f
    return ",".join(cells)


def main():
    parsed = g.load_layouts()
    for line in g.HUB.strip().split("\n"):
        prop, container, cache, lists = line.split("|")
        for item in lists.split():
            field, row, file = item.split(":")
            if not file:
                continue
            fields = fields_of(row, container, parsed)
            if fields is None:
                print("no layout:", row)
                continue
            path = source_path("datatables", f"DataTable_{file}.csv")
            if os.path.exists(path):
                lines = [l for l in open(path, encoding="utf-8").read().splitlines() if l.strip()]
                if len(lines) > 1:
                    continue
            with open(path, "w", encoding="utf-8", newline="\n") as fh:
                fh.write(header(fields) + "\n")


if __name__ == "__main__":
    main()
