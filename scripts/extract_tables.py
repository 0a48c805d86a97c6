#!/usr/bin/env python3
"""Reads the design documents once and writes the tables the code generators need as data files under scripts/data/,
so that the repository regenerates from its own files (scripts/regen.py) and no generator reads a document.

Usage: python3 scripts/extract_tables.py DOCUMENT [DOCUMENT ...]

The documents are read as one text, in the order given; each table is found by its headings and captions. Writes:
  scripts/data/catalogue.json      message numbers, result codes, shared enumerations, the record tables, the
                                   enumerations given with them, the purchase requests and the room protocol's tables
                                   (for the catalogue generator of tools/CodeGen)
  scripts/data/constants.json      the settable constants with their defaults and the fixed ones (gen_constants.py)
  scripts/data/hub.json            the table families of the hub and the caches its DestroyInstance forgets (gen_hub.py)
  scripts/data/table_layouts.json  the cell layout of every row class the layout tables give (the C# tool's
                                   tables-b, sample_headers_B.py)
  scripts/data/table_columns.json  the column names of the table files whose column tables are given (gen_content.py)
Prose (meanings, notes) is not kept: only what the generators use.
"""
import json
import re
import sys
from pathlib import Path

sys.path.insert(0, str(Path(__file__).resolve().parent))
import gen_content  # noqa: E402

ROOT = Path(__file__).resolve().parent.parent
DATA = ROOT / "scripts" / "data"
# The word that opens the documents' references from one section to another ("(<word> 3.12)"): references are dropped.
SEE = "Part"


# ================================================================ message catalogue

# The plain value types a room message's field can have (the room protocol's writer knows each one's byte form).
ROOM_PRIMS = {"int32", "int64", "float32", "float64", "bool", "text"}


class Record:
    """A record of the catalogue's tables: its name, message number, base class, fields and stem (the file it goes to)."""

    def __init__(self, name, number, base, fields, stem):
        self.name, self.number, self.base, self.fields, self.stem = name, number, base, fields, stem


def sections(text):
    """Maps each level-one heading title (after the colon) to its body lines."""
    result = {}
    title = None
    for line in text.splitlines():
        m = re.match(r"^# [^:]*: (.*)$", line)
        if m:
            title = m.group(1).strip()
            result[title] = []
        elif title is not None:
            result[title].append(line)
    return result


def packet_members(lines):
    members = []
    for line in lines:
        m = re.match(r"^- [0-9 to]+: (.*)\.$", line)
        if not m:
            continue
        for entry in m.group(1).split(", "):
            num, rest = entry.split(" ", 1)
            n = int(num)
            if " / " in rest:
                a, b = rest.split(" / ")
                members += [(a, n), (b, n + 1)]
            elif rest in ("FinAck", "CommonErrorResultParameter") or rest.lower().endswith("meter"):
                members.append((rest, n))
            else:
                members += [(rest + "RequestParameter", n), (rest + "ResultParameter", n + 1)]
    return members


def error_members(lines):
    for i, line in enumerate(lines):
        if line.startswith("`ErrorCode` members:"):
            body = next(l for l in lines[i + 1:] if l.strip())
            return [(name, int(num)) for num, name in re.findall(r"(-?\d+) ([A-Za-z_][A-Za-z0-9_]*)", body)]
    raise SystemExit("ErrorCode list not found")


SKIP_ENUMS = {"MktType"}  # kept in its own hand-written file


def shared_enums(lines):
    enums = []
    for line in lines:
        m = re.match(r"^- `([A-Za-z_][A-Za-z0-9_.]*)`: (.*)$", line)
        if not m:
            continue
        name, body = m.group(1), m.group(2).rstrip(".")
        if name in SKIP_ENUMS:
            continue
        seq = re.match(r"numbered (-?\d+) to (-?\d+) in this order: (.*)$", body)
        if seq:
            start, end = int(seq.group(1)), int(seq.group(2))
            names = [s.strip() for s in seq.group(3).split(",")]
            if len(names) != end - start + 1:
                raise SystemExit(f"{name}: {len(names)} names for {start}..{end}")
            members = [(n, start + i) for i, n in enumerate(names)]
        else:
            members = []
            for item in body.split(", "):
                mm = re.fullmatch(r"([A-Za-z_][A-Za-z0-9_]*) (-?\d+)", item.strip())
                if not mm:
                    raise SystemExit(f"{name}: cannot read member '{item}'")
                members.append((mm.group(1), int(mm.group(2))))
        enums.append((name, members))
    return enums


# Catalogue sections whose tables are generated, with the output file stem of each.
SECTIONS = [
    ("Message catalogue conventions", None),
    ("Service, login and channel messages", "Login"),
    ("Account, nickname and region messages", "Account"),
    ("Message box, coupon and connect-reward messages", "MessageBox"),
    ("Player data, notice and navigation messages", "PlayerData"),
    ("Shared game records", "Shared"),
    ("Lobby-entry answer and context", "Lobby"),
    ("Server-common utilities and log records", "ServerCommon"),
    ("Hero growth messages", "HeroGrowth"),
    ("Team, equipment-slot, collection, growth-room and team-buff messages", "Team"),
    ("Equipment, crafting and piece-exchange messages", "Equipment"),
    ("Rune and jewel messages", "Rune"),
    ("Pet and costume messages", "Pet"),
    ("Further catalogue records", "Further"),
    ("Dungeon-run messages and battle-run records", "DungeonRun"),
    ("Adventure mode messages", "Adventure"),
    ("Tower rush, devil fortress and forgotten ruins messages", "Tower"),
    ("Twist and outbreak dungeon messages", "Twist"),
    ("Hero, arousal and vortex dungeon messages", "HeroDungeon"),
    ("Lobby-entry records of the battle modes", "BattleModes"),
    ("Defence world messages", "DefenceWorld"),
    ("Arena messages", "Arena"),
    ("World arena messages", "WorldArena"),
    ("Arena tournament messages", "ArenaTournament"),
    ("Occupation and real-time arena lobby messages", "Occupation"),
    ("Guild messages", "Guild"),
    ("Guild raid and notice-board messages", "GuildRaid"),
    ("Guild war messages", "GuildWar"),
    ("Guild shop and treasure-hunter messages", "GuildShop"),
    ("Friend and social messages", "Friend"),
    ("Mission, quest and challenge messages", "Mission"),
    ("Tutorial, attendance and event messages", "Event"),
    ("Dispatch and board messages", "Dispatch"),
    ("World guild war messages", "WorldGuildWar"),
    ("Cash product lists and package records", "CashProduct"),
    ("Cash purchase messages", "CashPurchase"),
    ("Shop and summon messages", "Shop"),
    ("Personal vendor, renewed shop and discount messages", "Vendor"),
    ("Real-time arena room protocol", "RealTimeArenaRoom"),
    ("Boss-raid server messages", "BossRaid"),
]


# Records written by hand (their rows are not plain field lists, or they carry the request header).
HAND_WRITTEN = {
    "ClientProtocolGenenal", "CashRequestGeneral", "KeepAliveRequestParameter", "KeepAliveResultParameter",
    "ClientCrushLog_RequestParameter", "ClientCrushLog_ResultParameter", "SecurityNode", "EnterLobbyContext",
}


REQUEST_RE = re.compile(r"(Request|Reqeust)(Parameter|Prameter)?$|_Request$")


def split_top(text, opening="(", closing=")"):
    """Splits a list at "; " outside the given brackets."""
    items, depth, cur, i = [], 0, "", 0
    while i < len(text):
        c = text[i]
        depth += c in opening
        depth -= c in closing
        if depth == 0 and text.startswith("; ", i):
            items.append(cur)
            cur, i = "", i + 2
            continue
        cur += c
        i += 1
    items.append(cur)
    return items


def parse_fields(text, record_name, problems):
    text = text.strip()
    if text in ("none", "none of its own", "(none)", "—", "", "(header only)", "(no fields)"):
        return []
    props = False
    if text.startswith("properties "):
        props, text = True, text[len("properties "):]
    fields = []
    for item in split_top(text):
        m = re.match(r"^`([A-Za-z_][A-Za-z0-9_]*)` (.+?)(?: = (.+?))?$", item.strip())
        if not m:
            problems.append(f"{record_name}: cannot read field '{item}'")
            continue
        name, type_text, init = m.group(1), m.group(2), m.group(3)
        private = False
        nullable_value = False
        if type_text.endswith(" (private)"):
            private, type_text = True, type_text[: -len(" (private)")]
        if type_text.endswith(" or null"):
            nullable_value, type_text = True, type_text[: -len(" or null")]
        note = None
        pm = re.match(r"^(.*?) \((.*)\)$", type_text)
        if pm and not type_text.startswith("`") or (pm and "`" in pm.group(1)):
            type_text, note = pm.group(1), pm.group(2)
        if init:
            im = re.match(r"^(.*?) \((.*)\)$", init)
            if im:
                init, note = im.group(1), im.group(2)
        fields.append(dict(name=name, type=type_text, init=init, private=private, nullable=nullable_value,
                           prop=props, note=note))
    return fields


def collect(secs, problems):
    records = {}
    for title, stem in SECTIONS:
        if title not in secs:
            problems.append(f"section missing: {title}")
            continue
        in_table = False
        for line in secs[title]:
            if line.startswith("| No. | Record | Fields |"):
                in_table = True
                continue
            if not line.startswith("|"):
                in_table = False
                continue
            if not in_table or line.startswith("|---"):
                continue
            cols = [c.strip() for c in line.strip().strip("|").split(" | ")]
            if len(cols) != 3:
                problems.append(f"odd row: {line[:120]}")
                continue
            num, rec, fields = cols
            if rec == "—" or fields.startswith("no record") or "defined in" in fields:
                continue
            m = re.match(r"^`([A-Za-z_][A-Za-z0-9_.]*)`(?: \((.*)\))?$", rec)
            if not m:
                problems.append(f"odd record cell: {rec}")
                continue
            name, remark = m.group(1), m.group(2)
            if name in HAND_WRITTEN:
                continue
            base = None
            simple = name.rsplit(".", 1)[-1]
            if REQUEST_RE.search(simple):
                base = "ClientProtocolGenenal"
            if remark:
                bm = re.match(r"derives from `([A-Za-z_][A-Za-z0-9_.]*)`", remark)
                if bm:
                    base = bm.group(1)
                elif remark.startswith("derives from no"):
                    base = None
                else:
                    problems.append(f"{name}: remark '{remark}'")
            if fields.startswith("the fields of"):
                continue
            dm = re.match(r"^derives from `([A-Za-z_][A-Za-z0-9_.]*)`(?:; (.*))?$", fields)
            if dm:
                base, fields = dm.group(1), dm.group(2) or ""
            number = int(num) if num.isdigit() else None
            if name in records:
                old = records[name]
                if old.fields != parse_fields(fields, name, []):
                    problems.append(f"{name}: given twice with different fields (first kept)")
                continue
            records[name] = Record(name, number, base, parse_fields(fields, name, problems), stem)
    return records


ENUM_LINE = re.compile(r"`([A-Za-z_][A-Za-z0-9_.]*)`(?: \([^)]*\))?(?:,[^:`]*)?: ((?:`[A-Za-z_][A-Za-z0-9_]*` -?\d+(?:, |\.| |$))+)")


ENUM_MEMBER = re.compile(r"`([A-Za-z_][A-Za-z0-9_]*)` (-?\d+)")


def collect_enums(secs, problems):
    """Enumerations given in the sections' prose and enumeration tables."""
    enums = {}
    for title, stem in SECTIONS:
        in_table = False
        for line in secs.get(title, []):
            if line.startswith("| Enumeration |"):
                in_table = True
                continue
            if in_table and line.startswith("|"):
                if line.startswith("|---"):
                    continue
                cols = [c.strip() for c in line.strip().strip("|").split(" | ")]
                m = re.fullmatch(r"`([A-Za-z_][A-Za-z0-9_.]*)`(?: \(.*\))?", cols[0])
                if not m:
                    problems.append(f"odd enumeration row: {line[:100]}")
                    continue
                enums.setdefault(m.group(1), (stem, [(a, int(b)) for a, b in ENUM_MEMBER.findall(cols[1])]))
                continue
            in_table = False
            for m in ENUM_LINE.finditer(line):
                enums.setdefault(m.group(1), (stem, [(a, int(b)) for a, b in ENUM_MEMBER.findall(m.group(2))]))
    return enums


PURCHASE_SECTION = "Cash purchase messages"


ROOM_SECTION = "Real-time arena room protocol"


def split_room(text):
    """Splits a body at "; " outside brackets and parentheses."""
    return [x.strip() for x in split_top(text, "([", ")]") if x.strip()]


def parse_room_field(item):
    absent = "left absent" in item
    item = re.sub(r"\s*\[[^\]]*\]", "", item).strip()
    item = re.sub(r"\s*\((?!" + SEE + r")[^)]*\)$", "", item).strip()
    m = re.match(r"^`([A-Za-z_][A-Za-z0-9_]*)` (.+)$", item)
    if not m:
        raise SystemExit(f"room field not understood: {item}")
    name, t = m.group(1), m.group(2).strip()
    t = re.sub(r" \(" + SEE + r" [0-9.]+\)", "", t)
    f = {"name": name, "absent": absent}
    if t in ROOM_PRIMS:
        f.update(kind="prim", type=t)
    elif (mm := re.fullmatch(r"list of (int32|int64)", t)):
        f.update(kind="primlist", type=mm.group(1))
    elif (mm := re.fullmatch(r"list of `(\w+)`", t)):
        f.update(kind="reclist", type=mm.group(1))
    elif (mm := re.fullmatch(r"JSON text of a list of `(\w+)`", t)):
        f.update(kind="jsonlist", type=mm.group(1))
    elif (mm := re.fullmatch(r"JSON text of one `(\w+)`", t)):
        f.update(kind="jsonone", type=mm.group(1))
    elif (mm := re.fullmatch(r"`(\w+)` as int32", t)):
        f.update(kind="enum", type=mm.group(1))
    elif (mm := re.match(r"`(\w+)` written as four int32: (.*)$", t)):
        f.update(kind="four", type=mm.group(1), parts=re.findall(r"`(\w+)`", mm.group(2)))
    elif (mm := re.fullmatch(r"`(\w+)`", t)):
        f.update(kind="rec", type=mm.group(1))
    else:
        raise SystemExit(f"room type not understood: {t}")
    return f


def room_tables(lines):
    messages, nested = [], []
    table = None
    for line in lines:
        if line.startswith("| No. | Record (header) |"):
            table = "msg"
            continue
        if line.startswith("| Record | Fields in wire order |"):
            table = "nested"
            continue
        if not line.startswith("|"):
            table = None
            continue
        if table is None or line.startswith("|---"):
            continue
        cols = [c.strip() for c in line.strip().strip("|").split(" | ")]
        if table == "msg":
            m = re.match(r"^`(\w+)` \((request|answer)\)$", cols[1])
            messages.append(dict(number=int(cols[0]), name=m.group(1), answer=m.group(2) == "answer", body=cols[2]))
        else:
            nested.append(dict(name=cols[0].strip("`"), body=cols[1], size=cols[2]))
    by_number = {m["number"]: m for m in messages}
    for m in messages:
        body = m["body"]
        ref = re.fullmatch(r"as (\d+)", body)
        if ref:
            body = by_number[int(ref.group(1))]["body"]
        m["ctoken_only"] = "also holds a `ctoken` text" in body
        m["fields"] = [] if body.startswith("header only") else [parse_room_field(x) for x in split_room(body)]
    for n in nested:
        n["fields"] = [parse_room_field(x) for x in split_room(n["body"])]
    return messages, nested


def catalogue(text):
    secs = sections(text)
    numbers = secs["Message numbers and result codes"]
    problems = []
    records = collect(secs, problems)
    for p in problems:
        print("REVIEW:", p)
    numbers_bought = set()
    for line in secs.get(PURCHASE_SECTION, []):
        if "→" in line:
            numbers_bought |= {int(n) for n in re.findall(r"(\d+) →", line)}
    room = None
    if secs.get(ROOM_SECTION):
        messages, nested = room_tables(secs[ROOM_SECTION])
        room = {"messages": [{k: m[k] for k in ("number", "name", "answer", "ctoken_only", "fields")} for m in messages],
                "nested": [{k: n[k] for k in ("name", "size", "fields")} for n in nested]}
    enum_problems = []
    enums = collect_enums(secs, enum_problems)
    return {
        "packets": packet_members(numbers),
        "errors": error_members(numbers),
        "shared_enums": shared_enums(secs["Shared enumerations"]),
        # a field's note is kept only where the generator writes it (a member name or a short remark)
        "records": [{"name": r.name, "number": r.number, "base": r.base, "stem": r.stem,
                     "fields": [dict(f, note=None if f["note"] and SEE in f["note"] else f["note"]) for f in r.fields]}
                    for r in records.values()],
        "enums": {name: [stem, members] for name, (stem, members) in enums.items()},
        "purchase_numbers": sorted(numbers_bought),
        "room": room,
    }


# ================================================================ constants

ENTRY = re.compile(r"`(\w+)` (.+)")


def parse_entries(text):
    items = []
    for raw in re.split(r";\s*", text.strip().rstrip(".")):
        raw = raw.strip()
        if not raw:
            continue
        m = ENTRY.match(raw)
        if not m:
            raise SystemExit(f"cannot read entry: {raw!r}")
        name, rest = m.groups()
        readonly = "(read-only)" in rest
        rest = rest.replace("(read-only)", "").replace("(a placeholder text)", "").strip()
        kind = "int"
        tm = re.search(r"\((bool|float|int64)\)", rest)
        if tm:
            kind = {"bool": "bool", "float": "float", "int64": "long"}[tm.group(1)]
            rest = rest[: tm.start()].strip()
        ref = re.match(r"the value of `(\w+)`", rest)
        if ref:
            value = ref.group(1)
        elif rest.startswith('"'):
            kind = "string"
            value = rest[: rest.index('"', 1) + 1]
        else:
            value = rest.split()[0]
        if kind == "float":
            value = value + "f"
        if kind == "long":
            value = value + "L"
        items.append((name, kind, value, readonly))
    return items


def constants(text):
    notes = text.splitlines()
    start = next(i for i, l in enumerate(notes) if l.startswith("Built-in defaults of the settable constants"))
    settable_text = []
    i = start + 1
    while notes[i].startswith("- "):
        settable_text.append(notes[i][2:])
        i += 1
    fixed_line = next(l for l in notes[i:] if l.startswith("Fixed compile-time constants"))
    return {"settable": parse_entries("; ".join(t.rstrip(".") for t in settable_text)),
            "fixed": parse_entries(fixed_line.split(":", 1)[1])}


# ================================================================ hub families

CACHE_FIELD = {"OutbreakDungeon": "_OutbreakDungeonTable", "HeroScale_Table": "_HeroScaleTable",
               "SpecialMonsterAITable": "_SpecialMonsterAI"}


LIST = re.compile(r'`([\w.]+)` "([^"]+)"( \*\(res\)\*)?')


def hub_families(notes):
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


def hub(text):
    families = hub_families(text)
    para = next(l for l in text.splitlines() if "`DestroyInstance()` sets these" in l)
    destroy = re.findall(r"`(\w+)`", para[para.index(":"):para.index("It leaves")])
    return {"families": families, "destroy": destroy}


# ================================================================ row layouts of the second half of the families

def classify(typ, meaning):
    t = typ.strip()
    tl = t.lower()
    m = re.search(r"name of `([\w.]+)`", t)
    if m:
        return "E=" + m.group(1)
    m = re.search(r"stored as `([\w.]+)`", t)
    if m:
        return "N=" + m.group(1)
    if tl.startswith("bool"):
        return "b1"
    if tl.startswith("text") and not tl.startswith("text number"):
        return "s"
    if tl.startswith("float"):
        return "f"
    m = re.fullmatch(r"`([\w.]+)`", t)
    if m:
        return ("E=" if "member name" in meaning else "N=") + m.group(1)
    return "i"


def table_cells(text):
    lines = text.split("\n")
    rows = {}
    i = 0
    while i < len(lines):
        line = lines[i]
        if re.match(r"^\| *[Cc]ell *\|", line):
            header = [c.strip().lower() for c in line.strip().strip("|").split("|")]
            j = i - 1
            while j > 0 and not lines[j].strip():
                j -= 1
            intro = lines[j]
            names = re.findall(r"rows `([\w.]+)`", intro)
            if not names:
                names = re.findall(r"[Rr]ow `([\w.]+)`", intro)
            if not names:
                m = re.match(r"^`([\w.]+)`", intro)
                names = [m.group(1)] if m else []
            body = []
            k = i + 2
            while k < len(lines) and lines[k].startswith("|"):
                body.append([c.strip() for c in lines[k].strip().strip("|").split("|")])
                k += 1
            cells = []
            pairs = header.count("cell")
            for r in body:
                for p in range(pairs):
                    if pairs > 1:
                        cell, field = r[2 * p], r[2 * p + 1]
                        typ, meaning = "", ""
                        if not cell:
                            continue
                    else:
                        cell, field = r[0], r[1]
                        typ = r[2] if len(r) > 2 else ""
                        meaning = " | ".join(r[3:])
                    cells.append((cell, field, typ, meaning))
            for n in names:
                rows[n] = cells
            i = k
            continue
        i += 1
    return rows


# Cells the layout tables describe in words rather than by a field name, and the field (and kind) the code reads them
# into: (row class, cell) -> (field, kind).
NAMED_CELLS = {
    ("SummonInfo", 5): ("prefabName", "s"),
}


def layouts(text):
    """Each row's cells as [index, field, kind]: the kind from the cell's type (a range of numbered cells is "i")."""
    out = {}
    for name, cells in table_cells(text).items():
        rows = []
        for cell, field, typ, meaning in cells:
            if cell.isdigit() and (name, int(cell)) in NAMED_CELLS:
                rows.append([int(cell), *NAMED_CELLS[(name, int(cell))]])
                continue
            fm = re.findall(r"`(\w+)`", field)
            m = re.match(r"(\d+) to (\d+)$", cell)
            if m and len(fm) == 2 and "..." in field:
                a, b = int(m.group(1)), int(m.group(2))
                base = re.match(r"(\D+)(\d+)", fm[0])
                start = int(base.group(2))
                rows += [[idx, f"{base.group(1)}{start + n}", "i", "range"] for n, idx in enumerate(range(a, b + 1))]
                continue
            if not fm or "not read" in field or "(none)" in field or not cell.isdigit():
                continue
            kind = classify(typ, meaning)
            if kind == "i" and "(text)" in field:
                kind = "s"
            rows.append([int(cell), fm[0], kind])
        out[name] = rows
    return out


# ================================================================ column names of the table files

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


def columns(text, families):
    lines = text.splitlines()
    return {name: column_table(lines, name) for name in gen_content.table_names(families)}


def write(name, data):
    DATA.mkdir(parents=True, exist_ok=True)
    (DATA / name).write_text(json.dumps(data, indent=1, ensure_ascii=False) + "\n", encoding="utf-8")


def main():
    if len(sys.argv) < 2:
        raise SystemExit(__doc__)
    text = "\n".join(Path(p).read_text(encoding="utf-8") for p in sys.argv[1:])
    write("catalogue.json", catalogue(text))
    write("constants.json", constants(text))
    h = hub(text)
    write("hub.json", h)
    write("table_layouts.json", layouts(text))
    write("table_columns.json", columns(text, h["families"]))
    print("scripts/data/ written")


if __name__ == "__main__":
    main()
