#!/usr/bin/env python3
"""Generates the table hub's row readers: one plain `new Row(cells)` call for every row class of the game.

Usage: python3 scripts/gen_row_readers.py

The table loader builds each row through the row class's public constructor that takes the cell list
(`public Row(List<string> cells)`). This script finds every such constructor in src/Game (the row classes the table
generators write and the hand-written ones), works out the class's full name from its namespace and the classes it
is nested in, and writes src/Game/Data/TableRowReaders.g.cs: a table from each row type to a delegate that calls
that constructor, so that no reader is made by reflection when the game runs. Run it (scripts/regen.py does, after
the table generators) whenever a row class is added, renamed or moved.
"""
import pathlib
import re

ROOT = pathlib.Path(__file__).resolve().parent.parent
OUT = ROOT / "src/Game/Data/TableRowReaders.g.cs"
NAMESPACE = "Game.Data"

IDENT = r"[A-Za-z_][A-Za-z0-9_]*"
TYPE_DECL = re.compile(rf"\b(?:class|struct|interface|enum|record(?:\s+class|\s+struct)?)\s+({IDENT})\s*(<)?")
NAMESPACE_DECL = re.compile(rf"\bnamespace\s+({IDENT}(?:\.{IDENT})*)\s*([;{{])")
CELL_CONSTRUCTOR = re.compile(rf"\bpublic\s+({IDENT})\s*\(\s*(?:System\.Collections\.Generic\.)?List<string>\s+{IDENT}\s*\)")


def blank_code(text):
    """The text with comments, string and character literals replaced by spaces (braces inside them no longer count)."""
    out = list(text)
    i, n = 0, len(text)

    def blank(a, b):
        for k in range(a, b):
            if out[k] != "\n":
                out[k] = " "

    def skip_string(i):
        """From the opening quote (after any $ and @ prefixes) to past the closing one; returns the end."""
        j = i
        interpolated = verbatim = False
        while text[j] in "$@":
            interpolated |= text[j] == "$"
            verbatim |= text[j] == "@"
            j += 1
        if text.startswith('"""', j):
            quotes = 3
            while text.startswith('"', j + quotes):
                quotes += 1
            end = text.index('"' * quotes, j + quotes)
            return end + quotes
        j += 1
        while j < n:
            c = text[j]
            if c == "\\" and not verbatim:
                j += 2
                continue
            if c == '"':
                if verbatim and text.startswith('""', j):
                    j += 2
                    continue
                return j + 1
            if interpolated and c == "{":
                if text.startswith("{{", j):
                    j += 2
                    continue
                j = skip_hole(j + 1)
                continue
            j += 1
        return j

    def skip_hole(j):
        """Inside an interpolation hole: to past its closing brace, over nested literals."""
        depth = 1
        while j < n and depth:
            c = text[j]
            if c in '"$@' and starts_string(j):
                j = skip_string(j)
                continue
            if c == "'":
                j = skip_char(j)
                continue
            depth += c == "{"
            depth -= c == "}"
            j += 1
        return j

    def starts_string(j):
        k = j
        while k < n and text[k] in "$@":
            k += 1
        return k < n and text[k] == '"' and (k == j or text[j] in "$@")

    def skip_char(j):
        k = j + 1
        if text[k] == "\\":
            k += 1
        end = text.find("'", k + 1 if text[k] != "'" else k)
        return end + 1 if end >= 0 else n

    while i < n:
        c = text[i]
        if text.startswith("//", i):
            end = text.find("\n", i)
            end = n if end < 0 else end
            blank(i, end)
            i = end
        elif text.startswith("/*", i):
            end = text.index("*/", i + 2) + 2
            blank(i, end)
            i = end
        elif c in '"$@' and starts_string(i):
            end = skip_string(i)
            blank(i, end)
            i = end
        elif c == "'":
            end = skip_char(i)
            blank(i, end)
            i = end
        else:
            i += 1
    return "".join(out)


def row_types(path):
    """Full names of the classes of one file that have the public cell-list constructor."""
    code = blank_code(path.read_text(encoding="utf-8"))
    events = [(m.start(), "ns", m) for m in NAMESPACE_DECL.finditer(code)]
    events += [(m.start(), "type", m) for m in TYPE_DECL.finditer(code)]
    events += [(m.start(), "ctor", m) for m in CELL_CONSTRUCTOR.finditer(code)]
    events += [(i, ch, None) for i, ch in enumerate(code) if ch in "{};"]
    events.sort(key=lambda e: e[0])
    namespace = ""
    stack = []  # one entry per open brace: a type name, a namespace, or None
    pending = None  # a declaration waiting for its opening brace
    found = []
    for _, kind, m in events:
        if kind == "ns":
            if m.group(2) == ";":
                namespace = m.group(1)
            else:
                pending = ("ns", m.group(1))
        elif kind == "type":
            # a generic type is never a row class: its name is not a plain one
            pending = ("type", None if m.group(2) else m.group(1))
        elif kind == "ctor":
            names = [s[1] for s in stack if s and s[0] == "type"]
            if names and None not in names and names[-1] == m.group(1) and stack and stack[-1] and stack[-1][0] == "type":
                spaces = [namespace] + [s[1] for s in stack if s and s[0] == "ns"]
                found.append(".".join([p for p in spaces if p] + names))
        elif kind == "{":
            stack.append(pending)
            pending = None
        elif kind == "}":
            if stack:
                stack.pop()
        elif kind == ";":
            pending = None
    return found


def main():
    types = set()
    for path in sorted((ROOT / "src/Game").rglob("*.cs")):
        rel = path.relative_to(ROOT / "src/Game").parts
        if rel[0] in ("bin", "obj"):
            continue
        types.update(row_types(path))
    names = sorted(types, key=lambda n: (n.lower(), n))
    lines = [
        "// Generated by scripts/gen_row_readers.py from the row classes of src/Game; edit the script, not this file.",
        "#nullable enable",
        f"namespace {NAMESPACE};",
        "",
        "/// <summary>",
        "/// The cell-list constructor of every row class of the game, as a delegate by row type: the table loader builds its",
        "/// rows through these, so that reading a table makes no reader at run time.",
        "/// </summary>",
        "internal static class TableRowReaders",
        "{",
        "    internal static readonly Dictionary<Type, Delegate> ByType = new()",
        "    {",
    ]
    for name in names:
        lines.append(f"        [typeof(global::{name})] = static (List<string> cells) => new global::{name}(cells),")
    lines += [
        "    };",
        "}",
    ]
    OUT.write_text("\n".join(lines) + "\n", encoding="utf-8", newline="\n")
    print(f"{len(names)} row readers")


if __name__ == "__main__":
    main()
