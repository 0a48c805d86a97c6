"""Reads scripts/sound_names.txt: the sound player's name tables, as the C# generator tools/CodeGen writes them into
the game (step "codegen:sound-names") and the sample sounds read them (scripts/gen_sample_sounds.py).

Each line of the text names one table, its entry count and first number, then the entries in order:
quoted names, `empty`, `A-B empty`, `"X" to "Y" (every number between, same pattern)` and
`"X" and so on to "Y" (endings 1, 2, 3 in turn)`. A bare number before a name only marks its position.
parse(line) gives (table name, first number, entries), an empty entry being "".
"""
import re

HEAD = re.compile(r"^- `(Sound_Names_\d+)` \((\d+) entries, (\d+)")
TOKEN = re.compile(
    r'"(?P<a>[^"]*)" to "(?P<b>[^"]*)" \(every number between, same pattern\)'
    r'|"(?P<c>[^"]*)" and so on to "(?P<d>[^"]*)" \(endings 1, 2, 3 in turn\)'
    r'|(?P<r1>\d+)-(?P<r2>\d+) empty'
    r'|(?:\d+ )?empty'
    r'|"(?P<n>[^"]*)"'
)


def number_of(name):
    return int(re.match(r"E?(\d+)", name).group(1))


def expand_between(a, b):
    lo, hi = number_of(a), number_of(b)
    prefix = "E" if a.startswith("E") else ""
    tail = a[len(prefix) + len(str(lo)):]
    return [f"{prefix}{n}{tail}" for n in range(lo, hi + 1)]


def expand_cycle(c, d):
    # c is the third of a cycle of endings _01, _02, _03 already under way
    lo, hi = number_of(c), number_of(d)
    stem = re.sub(r"_0[123]$", "", c[len(str(lo)):])
    out = [c]
    for n in range(lo + 1, hi + 1):
        out.append(f"{n}{stem}_0{(n - lo - 1) % 3 + 1}")
    return out


def parse(line):
    head = HEAD.match(line)
    if not head:
        raise SystemExit("not a table line: " + line[:60])
    name, count, first = head.group(1), int(head.group(2)), int(head.group(3))
    body = line.split("):", 1)[1]
    entries = []
    for m in TOKEN.finditer(body):
        if m.group("a") is not None:
            entries += expand_between(m.group("a"), m.group("b"))
        elif m.group("c") is not None:
            entries += expand_cycle(m.group("c"), m.group("d"))
        elif m.group("r1") is not None:
            entries += [""] * (int(m.group("r2")) - int(m.group("r1")) + 1)
        elif m.group("n") is not None:
            entries.append(m.group("n"))
        else:
            entries.append("")
    if len(entries) != count:
        raise SystemExit(f"{name}: {len(entries)} entries, expected {count}")
    return name, first, entries
