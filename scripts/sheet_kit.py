"""Writers the sample-data generators share: a localisation sheet updated by key and a data table written whole.
Import it from a generator run at the repo root."""
import csv
import io
import json
import os
import pathlib
import sys
import tempfile

ROOT = pathlib.Path(__file__).resolve().parent.parent
TABLES = ROOT / "content" / "PackSources" / "datatables"
TEXTS = ROOT / "content" / "PackSources" / "localization"


def write_whole(path, text):
    """Writes a file so that a reader sees the old text or the new one, never a part: the text goes to a temporary
    file beside it, which then takes the file's place."""
    path = pathlib.Path(path)
    fd, temp = tempfile.mkstemp(dir=path.parent, prefix="." + path.name + ".", suffix=".tmp")
    try:
        with os.fdopen(fd, "w", encoding="utf-8", newline="") as fh:
            fh.write(text)
        os.chmod(temp, path.stat().st_mode & 0o777 if path.exists() else 0o644)
        os.replace(temp, path)
    except BaseException:
        if os.path.exists(temp):
            os.remove(temp)
        raise


def sheet_order(key):
    """Rows of a sheet stand in key order (numbers by value, then other keys by text), whichever generator wrote them."""
    return (0, int(key), "") if key.lstrip("-").isdigit() else (1, 0, key)


def upsert_sheet(sheet, rows):
    """Puts (key, Korean, English, Japanese) rows into a sheet by key: existing keys are replaced, new ones added; the
    sheet is written in key order, so the generators sharing it may run in any order. Every generator writes the shared
    sheets through here (the one writer). Under the regeneration command each row written is also noted in the file
    QUILLMARCH_REGEN_TEXTS names, so that two generators giving one key different texts are found."""
    path = TEXTS / (sheet + ".csv")
    table = []
    if path.exists():
        table = [r for r in csv.reader(io.StringIO(path.read_text(encoding="utf-8"))) if r]
    head, body = (table[0], table[1:]) if table else (["KEY", "KR", "US", "JP"], [])
    by_key = {r[0]: r for r in body}
    for key, kr, us, jp in rows:
        by_key[str(key)] = [str(key), kr, us, jp]
    out = io.StringIO()
    csv.writer(out, lineterminator="\n").writerows([head] + [by_key[k] for k in sorted(by_key, key=sheet_order)])
    write_whole(path, out.getvalue())
    note_texts(sheet, rows)


def note_texts(sheet, rows):
    log = os.environ.get("QUILLMARCH_REGEN_TEXTS")
    if not log:
        return
    writer = pathlib.Path(sys.argv[0]).name
    with open(log, "a", encoding="utf-8", newline="\n") as fh:
        for key, kr, us, jp in rows:
            fh.write(json.dumps([sheet, str(key), writer, [kr, us, jp]], ensure_ascii=False) + "\n")


def write_table(name, header, rows):
    out = io.StringIO()
    w = csv.writer(out, lineterminator="\n")
    w.writerow(header)
    w.writerows(rows)
    write_whole(TABLES / name, out.getvalue())


def upsert_table(name, header, rows, key_cols=(0,)):
    """Puts rows into a data table by their key columns: a row with the same keys is replaced where it stands, new rows
    are added at the end, the others keep their order (so running a generator again changes nothing)."""
    path = TABLES / name
    table = []
    if path.exists():
        table = [r for r in csv.reader(io.StringIO(path.read_text(encoding="utf-8"))) if r]
    head, body = (table[0], table[1:]) if table else (header, [])
    at = {tuple(r[c] for c in key_cols): i for i, r in enumerate(body)}
    for r in rows:
        cells = [str(v) for v in r]
        key = tuple(cells[c] for c in key_cols)
        if key in at:
            body[at[key]] = cells
        else:
            at[key] = len(body)
            body.append(cells)
    out = io.StringIO()
    csv.writer(out, lineterminator="\n").writerows([head] + body)
    write_whole(path, out.getvalue())


def put_constants(pairs):
    """Sets constants of the constants table by name (a new name takes the next free number; the others keep theirs)."""
    path = TABLES / "DataTable_Constraints_list.csv"
    rows = [r for r in csv.reader(io.StringIO(path.read_text(encoding="utf-8"))) if r][1:] if path.exists() else []
    used = {r[1]: r[0] for r in rows}
    free = max([int(r[0]) for r in rows] + [0]) + 1
    out = []
    for name, value in pairs:
        idx = used.get(name)
        if idx is None:
            idx, free = str(free), free + 1
        out.append([idx, name, str(value)])
    upsert_table("DataTable_Constraints_list.csv", ["idx", "cname", "values"], out, key_cols=(1,))
