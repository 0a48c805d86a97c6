"""Reads scripts/tables_B.json, the row classes of the second half of the table families (its "about" part says what
each part holds), with the cell layouts of scripts/data/table_layouts.json (written by scripts/extract_tables.py).

The row classes are generated from them by the C# tool (tools/CodeGen, generator "tables-b"); scripts/sample_headers_B.py
reads them here for the column-name lines of the sample tables.
"""
import json
import os

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
DEFINITIONS = os.path.join(ROOT, "scripts", "tables_B.json")
LAYOUTS = os.path.join(ROOT, "scripts", "data", "table_layouts.json")

with open(DEFINITIONS, encoding="utf-8") as _fh:
    _DATA = json.load(_fh)

LANGS = _DATA["langs"]
FAMILIES = _DATA["families"]
# the hub lines, as one text (property|container|cache rule|lists per line)
HUB = "\n".join(_DATA["hub"])
TYPE_FIX = {(row, field): kind for row, fields in _DATA["typeFix"].items() for field, kind in fields.items()}


def _expand_langs(layout):
    """A "prefix*:kind" token is one cell per language (prefixKR:kind prefixUS:kind ...)."""
    out = []
    for tok in layout.split():
        f, sep, k = tok.partition(":")
        if f.endswith("*"):
            out += [f"{f[:-1]}{lang}{sep}{k}" for lang in LANGS]
        else:
            out.append(tok)
    return " ".join(out)


# Rows given in prose: "field:kind" per cell from 0 (the kinds are listed in the file's "about" part).
INLINE = {name: _expand_langs(layout) for name, layout in _DATA["inline"].items()}


def load_layouts():
    """Row name -> [[cell index, field, kind(, "range")]] as the layout tables give them."""
    with open(LAYOUTS, encoding="utf-8") as fh:
        return json.load(fh)


def expand(name, cells):
    """[[index, field, kind(, "range")]] -> [(index, field, kind)], with the kinds corrected by the definitions (not for
    the numbered cells of a range)."""
    out = [(c[0], c[1], c[2] if len(c) > 3 else TYPE_FIX.get((name, c[1]), c[2])) for c in cells]
    out.sort(key=lambda x: x[0])
    return out


def inline(name, layout):
    """An inline layout -> [(index, field, kind)]: one cell per word, "-" for a cell not read."""
    out = []
    for idx, tok in enumerate(layout.split()):
        if tok == "-":
            continue
        f, _, k = tok.partition(":")
        out.append((idx, f, TYPE_FIX.get((name, f), k or "i")))
    return out
