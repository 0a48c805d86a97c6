"""The request/answer pairs of the message catalogue, written by gen_catalogue.py after the records.

A request record numbered N is answered by the record numbered N + 1 (in the guild-war block the requests are even,
so the pairing goes by number, not by parity). Each pair becomes a partial declaration that makes the request an
`IRequest<TAnswer>` knowing its own message number, so a request sent with an answer record of another pair does not
compile. The development server registers its handlers by the same declarations.
"""
from gen_catalogue_records import HEADER, NAMESPACE


def is_answer(name):
    return "result" in name.lower()


def pairs(records):
    """(request, answer) records, by request number. The chat link's records (a folder of their own) are not the game
    link's requests."""
    from gen_catalogue_records import STEM_FOLDERS
    records = {n: r for n, r in records.items() if r.stem not in STEM_FOLDERS}
    by_number = {r.number: r for r in records.values() if r.number is not None}
    found = []
    for r in records.values():
        if r.number is None or is_answer(r.name):
            continue
        answer = by_number.get(r.number + 1)
        if answer is None or not is_answer(answer.name):
            raise SystemExit(f"{r.name} ({r.number}): no answer record numbered {r.number + 1}")
        found.append((r, answer))
    return sorted(found, key=lambda p: p[0].number)


def write(path, records, members):
    """Writes the pairs; `members` maps a message number to its PacketType member."""
    out = [HEADER, f"namespace {NAMESPACE};\n"]
    found = pairs(records)
    for request, answer in found:
        member = members[request.number]
        out.append(f"\n/// <summary>Message {request.number}, answered by {answer.number}.</summary>\n"
                   f"public partial class {request.name} : IRequest<{answer.name}>\n{{\n"
                   f"    public static PacketType Number => PacketType.{member};\n"
                   f"    PacketType IRequest.Type => Number;\n}}\n")
    path.write_text("".join(out), encoding="utf-8")
    return len(found)
