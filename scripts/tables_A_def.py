"""Reads scripts/tables_A.def, the table families of the first half (its own header says how a block is written).

The row classes are generated from it by the C# tool (tools/CodeGen, generator "tables-a"); scripts/gen_sample_tables_A.py
reads it here for the column layout of the sample tables.
"""
import os
import re
import shlex

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
DEF = os.path.join(ROOT, "scripts", "tables_A.def")


class Row:
    def __init__(self, name, base, flags):
        self.name = name
        self.base = base
        self.flags = flags
        self.items = []  # ("cell", col, field, conv, mods) | ("field", name, type, init) | ("code", text)


class Family:
    def __init__(self, name):
        self.name = name
        self.container = None
        self.copts = {}
        self.lists = []  # (name, rowtype, file or None)
        self.load = []
        self.rows = []


def parse(path):
    families = []
    fam = row = None
    for raw in open(path, encoding="utf-8"):
        line = raw.rstrip("\n")
        if not line.strip() or line.lstrip().startswith("#"):
            continue
        if line.startswith("== "):
            fam = Family(line[3:].strip())
            families.append(fam)
            row = None
            continue
        if line.startswith("> "):
            row.items.append(("code", line[2:]))
            continue
        parts = shlex.split(line)
        key = parts[0]
        if key == "container":
            fam.container = parts[1]
            for opt in parts[2:]:
                k, _, v = opt.partition("=")
                fam.copts[k] = v if v else True
            row = None
        elif key == "list":
            fam.lists.append((parts[1], parts[2], parts[3]))
        elif key == "decl":
            fam.lists.append((parts[1], parts[2], None))
        elif key == "load":
            fam.load.append(parts[1])
        elif key == "row":
            base = None
            flags = set()
            rest = parts[2:]
            if rest and rest[0] == ":":
                base = rest[1]
                rest = rest[2:]
            flags.update(rest)
            row = Row(parts[1], base, flags)
            fam.rows.append(row)
        elif key == "-":
            name, typ = parts[1], parts[2]
            init = " ".join(parts[4:]) if len(parts) > 3 and parts[3] == "=" else None
            row.items.append(("field", name, typ, init))
        elif re.fullmatch(r"\d+", key):
            row.items.append(("cell", int(key), parts[1], parts[2], parts[3:]))
        else:
            raise SyntaxError(line)
    return families
