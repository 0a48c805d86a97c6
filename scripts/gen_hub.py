#!/usr/bin/env python3
"""Generates the hub's family files from the family table of the design notes.

Usage: gen_hub.py <notes.md>

The table has the columns Property | Container | Lists <- files, in order | Cache | Part. For every family this
writes scripts/families.json (property, container, cache field, cache rule, lists and their files), which the
sample-content script and the tests read, and, for each family not in OWNED, a placeholder file
src/Game/data/tables/<Property>.cs whose rows keep their raw cells.
"""
import json
import re
import sys
from pathlib import Path

ROOT = Path(__file__).resolve().parent.parent
TABLES = ROOT / "src/Game/data/tables"

# Families whose real files are written by hand in this area.
OWNED = {"ErrorMsgTable", "MessageBoxContentsTable", "HelpTable", "LoadingListTable", "SettingTable", "ServerListTable"}

CACHE_FIELD = {"OutbreakDungeon": "_OutbreakDungeonTable", "HeroScale_Table": "_HeroScaleTable",
               "SpecialMonsterAITable": "_SpecialMonsterAI"}
ERROR_PREFIX = {"WorldMapTable": "worldmaptable load error : ", "OutbreakDungeon": "OutbreakDungeon load error : ",
                "LevelAchievementMissionTable": "LevelAchievementReward load error : ",
                "ChallengeMissionTable": "ChallengeMissionTable load error : "}
UNGUARDED = {"EquipCraftingPlanTable"}

LIST = re.compile(r'`([\w.]+)` "([^"]+)"( \*\(res\)\*)?')


def parse(notes):
    lines = notes.splitlines()
    head = next(i for i, l in enumerate(lines) if l.startswith("| Property | Container |"))
    families = []
    for l in lines[head + 2:]:
        if not l.startswith("|"):
            break
        cells = [c.strip() for c in l.strip().strip("|").split("|")]
        prop = cells[0].strip("`")
        container = prop if cells[1] == "*same*" else cells[1].strip("`")
        cache = cells[3].strip("*")
        fam = {"property": prop, "container": container, "field": CACHE_FIELD.get(prop, "_" + prop),
               "cache": cache, "lists": [], "json": None}
        jm = re.match(r'JSON asset "([^"]+)"', cells[2])
        if jm:
            fam["json"] = jm.group(1)
        for m in LIST.finditer(cells[2]):
            fam["lists"].append({"field": m.group(1), "file": m.group(2), "res": bool(m.group(3))})
        if prop == "WorldMapRewardTable":
            fam["lists"] = [{"field": f, "file": None, "res": False} for f in ("chestList", "dropList", "rewardList")]
        families.append(fam)
    return families


def nested_name(container, owner):
    # TwistDungeonTable's element dungeons are TwistDungeonDark, TwistDungeonFire ...
    return container.removesuffix("Table") + owner


def placeholder(f):
    c = f["container"]
    out = ["// placeholder family: rows keep their raw cells", "namespace Game;", ""]
    nested = {}
    plain = []
    for l in f["lists"]:
        if "." in l["field"]:
            owner, field = l["field"].split(".")
            nested.setdefault(owner, []).append(field)
        else:
            plain.append(l["field"])
    out.append(f"public class {c}")
    out.append("{")
    for field in plain:
        out.append(f"    public List<TableRawRow>? {field} = new();")
    for owner, fields in nested.items():
        out.append(f"    public {nested_name(c, owner)} {owner} = new();")
    for owner, fields in nested.items():
        out.append("")
        out.append(f"    public class {nested_name(c, owner)}")
        out.append("    {")
        for field in dict.fromkeys(fields):
            out.append(f"        public List<TableRawRow>? {field} = new();")
        out.append("    }")
    out.append("}")
    out.append("")
    out.append("public sealed partial class TableManagerCS")
    out.append("{")
    out.append(f"    private {c}? {f['field']};")
    out.append("")
    prop = f["property"]
    if f["json"]:
        out.append(f"    public {c}? {prop} => BuildJsonTable(ref {f['field']}, \"{f['json']}\");")
    else:
        when = "CacheWhen.Before" if f["cache"] == "before" else "CacheWhen.After"
        args = [f"ref {f['field']}", when, "t =>"]
        body = []
        if prop == "WorldMapRewardTable":
            body += [
                '        foreach (var i in new[] { 1, 2, 3 })',
                '            t.chestList!.AddRange(Sheet($"DataTable_Dungeons_Chest_chestList_{i}"));',
                '        foreach (var i in new[] { 1, 2, 3 })',
                '            t.dropList!.AddRange(Sheet($"DataTable_Dungeons_Chest_dropList_{i}"));',
                '        for (var i = 1; i <= GameConstraints.SuccessRewardSheet_OpenStage; i++)',
                '            foreach (var kind in new[] { "normal", "hard", "hell" })',
                '                t.rewardList!.AddRange(Sheet($"DataTable_Dungeons_Successreward_001_{kind}_{i}"));',
            ]
        else:
            for l in f["lists"]:
                res = ", true" if l["res"] else ""
                body.append(f"        t.{l['field']} = TableLoader<TableRawRow>(\"{l['file']}\"{res});")
        tail = []
        if prop in ERROR_PREFIX:
            tail.append(f'errorPrefix: "{ERROR_PREFIX[prop]}"')
        if prop in UNGUARDED:
            tail.append("guarded: false")
        out.append(f"    public {c}? {prop} => BuildTable({', '.join(args[:2])}, t =>")
        out.append("    {")
        out.extend(body)
        out.append("    }" + "".join(", " + x for x in tail) + ");")
        if prop == "WorldMapRewardTable":
            out.append("")
            out.append("    private List<TableRawRow> Sheet(string name) =>")
            out.append("        TableLoader<TableRawRow>(name) ?? throw new InvalidDataException($\"reward sheet {name} did not load\");")
    out.append("}")
    return "\n".join(out) + "\n"


def destroy_file(notes, families):
    """DestroyInstance: the caches named in the paragraph "`DestroyInstance()` sets these N caches back to null"."""
    para = next(l for l in notes.splitlines() if "`DestroyInstance()` sets these" in l)
    names = re.findall(r"`(\w+)`", para[para.index(":"):para.index("It leaves")])
    fields = {f["property"]: f["field"] for f in families}
    out = ["// Generated by scripts/gen_hub.py.", "namespace Game;", "", "public sealed partial class TableManagerCS", "{",
           f"    /// <summary>Forgets {len(names)} of the caches so that their next read builds them again from the files;",
           "    /// the asset list, the hub itself and the other caches stay.</summary>",
           "    public void DestroyInstance()", "    {"]
    out += [f"        {fields[n]} = null;" for n in names]
    out += ["    }", "}"]
    (ROOT / "src/Game/data/TableManagerCS.Destroy.cs").write_text("\n".join(out) + "\n", encoding="utf-8")
    return len(names)


def main():
    notes = Path(sys.argv[1]).read_text(encoding="utf-8")
    families = parse(notes)
    print(f"{destroy_file(notes, families)} caches forgotten by DestroyInstance")
    print(f"{len(families)} families")
    (ROOT / "scripts/families.json").write_text(json.dumps(families, indent=1) + "\n", encoding="utf-8")
    TABLES.mkdir(parents=True, exist_ok=True)
    for f in families:
        if f["property"] in OWNED:
            continue
        (TABLES / f"{f['property']}.cs").write_text(placeholder(f), encoding="utf-8")


if __name__ == "__main__":
    main()
