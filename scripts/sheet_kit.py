"""Writers the sample-data generators share: a localisation sheet updated by key and a data table written whole.
Import it from a generator run at the repo root."""
import csv
import io
import pathlib

ROOT = pathlib.Path(__file__).resolve().parent.parent
TABLES = ROOT / "content" / "PackSources" / "datatables"
TEXTS = ROOT / "content" / "PackSources" / "localization"


def upsert_sheet(sheet, rows):
    """Puts (key, Korean, English, Japanese) rows into a sheet by key: existing keys are replaced, new ones appended."""
    path = TEXTS / (sheet + ".csv")
    table = []
    if path.exists():
        table = [r for r in csv.reader(io.StringIO(path.read_text(encoding="utf-8"))) if r]
    if not table:
        table = [["KEY", "KR", "US", "JP"]]
    index = {r[0]: i for i, r in enumerate(table)}
    for key, kr, us, jp in rows:
        row = [str(key), kr, us, jp]
        if str(key) in index:
            table[index[str(key)]] = row
        else:
            index[str(key)] = len(table)
            table.append(row)
    out = io.StringIO()
    csv.writer(out, lineterminator="\n").writerows(table)
    path.write_text(out.getvalue(), encoding="utf-8")


def write_table(name, header, rows):
    out = io.StringIO()
    w = csv.writer(out, lineterminator="\n")
    w.writerow(header)
    w.writerows(rows)
    (TABLES / name).write_text(out.getvalue(), encoding="utf-8")


def upsert_table(name, header, rows, key_cols=(0,)):
    """Puts rows into a data table by their key columns: rows with those keys are replaced, the others keep their order."""
    path = TABLES / name
    table = []
    if path.exists():
        table = [r for r in csv.reader(io.StringIO(path.read_text(encoding="utf-8"))) if r]
    head, old = (table[0], table[1:]) if table else (header, [])
    keys = {tuple(str(r[c]) for c in key_cols) for r in rows}
    kept = [r for r in old if tuple(r[c] for c in key_cols) not in keys]
    out = io.StringIO()
    csv.writer(out, lineterminator="\n").writerows([head] + kept + [[str(v) for v in r] for r in rows])
    path.write_text(out.getvalue(), encoding="utf-8")
