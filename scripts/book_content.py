#!/usr/bin/env python3
"""The collection book's sample rows. `apply` adds to the first half of the families (gen_sample_tables_A.py merges it
into its rows, after every other content module): each sample hero its own evolution line (`limitGroup`) and the
knight's line grown by a grade-4 and a grade-5 form with their stats and growth rewards. Run as a script, it writes the
book's own tables: the element tabs and hero-type lists, the hero rows with their growth chains, and the stories page's
chapter and stories. The texts are scripts/gen_book_templates.py's.

Usage: python3 scripts/book_content.py   (from the repository root)
"""

# hero -> its evolution line; the frost king and the ogre are heroes the summon and raid stores give, so each has a
# line of its own too (every hero a player can hold is in the book)
LINES = {1001: 1, 1002: 2, 1003: 3, 1004: 4, 1005: 5, 9006: 6, 9002: 7}
# hero -> the gems its maximum level brings once
REWARDS = {1001: 50, 1002: 30, 1003: 50, 1004: 50, 1005: 50, 9006: 300, 9002: 300}

# the knight's later forms: (hero, grade, maximum level, title text, growth reward in gems, stat factor in percent)
KNIGHT_FORMS = [(1011, 4, 40, 101101, 100, 130), (1021, 5, 50, 102101, 200, 170)]

# element tabs: (tab, tab text, type list, list text, element, role icon, heroes in order); a list of one role shows that
# role's icon (1 attack, 2 defence, 3 support), the legends of every role the all-round icon (4)
TABS = [
    (1, 101, 11, 1, 1, 1, [1001]),
    (2, 102, 21, 2, 2, 1, [1003]),
    (2, 102, 22, 3, 2, 4, [9006]),
    (3, 103, 31, 4, 3, 3, [1002]),
    (4, 104, 41, 5, 4, 2, [1004]),
    (5, 105, 51, 6, 5, 1, [1005]),
    (5, 105, 52, 3, 5, 4, [9002]),
]

# each book row's speech and story texts (sheet "Collection_explain"): hero -> (speech, story)
EXPLAIN = {h: (h * 10 + 1, h * 10 + 2) for t in TABS for h in t[6]}

# the stories page: one chapter of the first world, a story opened by each of its first and last stages
CHAPTERS = [(1, 1)]
STORIES = [(1, 1, 1, 1, 11), (1, 2, 3, 2, 12)]  # chapter, story, stage to clear, scenario, title text


def knight_stats(uidx, factor, top):
    """The knight's stats per level (grown as the sample table's are) scaled for a later form, up to its maximum level."""
    from hero_growth import stat_rows
    return stat_rows(uidx, 120000 * factor // 100, 15000 * factor // 100, 8000 * factor // 100, top=top)


def apply(rows):
    heroes = rows["DataTable_Hero_bases"]
    for row in heroes:
        if row["uidx"] in LINES:
            row["limitGroup"] = LINES[row["uidx"]]
            row["firstmaxlvreward"] = REWARDS[row["uidx"]]
    knight = next(r for r in heroes if r["uidx"] == 1001)
    for uidx, grade, top, title, reward, factor in KNIGHT_FORMS:
        form = {**knight, "uidx": uidx, "grade": grade, "maxlevel": top, "titleCSV": title, "firstmaxlvreward": reward}
        heroes[:] = [r for r in heroes if r["uidx"] != uidx] + [form]
        table = rows.setdefault(f"DataTable_Hero_Stats_star{grade}m", [])
        table[:] = [r for r in table if r["uidx"] != uidx] + knight_stats(uidx, factor, top)
    heroes.sort(key=lambda r: r["uidx"])
    scales = rows.setdefault("DataTable_HeroScale_heroscale", [])
    base = next(r for r in scales if r["uidx"] == 1001)
    for uidx, *_ in KNIGHT_FORMS:
        scales[:] = [r for r in scales if r["uidx"] != uidx] + [{**base, "uidx": uidx}]
    # the frost king's and the ogre's bodies are bosses': the detail model views of the book and the hero screen (the
    # "ds" scale) show them whole, at a hero's height
    for boss in (9006, 9002):
        next(r for r in scales if r["uidx"] == boss)["ds"] = 45
    scales.sort(key=lambda r: r["uidx"])


# the book's own tables, written whole (column layouts as the row classes read them)
HEADERS = {
    "DataTable_Collection_heroCollections": "tabidx,tabnameCSV,groupno,groupnameCSV,synastry,heroType",
    "DataTable_Collection_herolist": "groupno,orderid,herohide,baseHeroIdx,nextHero1,nextHero2,nextHero3,nextHero4,nextHero5,heroSpeechCSV,heroStoryCSV",
    "DataTable_CollectionStory_chapterList": "chapter,ChapterCSV",
    "DataTable_CollectionStory_storyList": "Chapter,story,clearStage,midx,titleCSV",
}


def book_tables():
    chains = {1001: [1011, 1021], 1002: [1012]}
    book = []
    for _, _, group, _, _, _, members in TABS:
        for order, hero in enumerate(members, 1):
            nxt = chains.get(hero, []) + [0] * 5
            speech, story = EXPLAIN[hero]
            book.append([group, order, 0, hero, *nxt[:5], speech, story])
    return {
        "DataTable_Collection_heroCollections": [[tab, tab_text, group, group_text, element, role]
                                                 for tab, tab_text, group, group_text, element, role, _ in TABS],
        "DataTable_Collection_herolist": book,
        "DataTable_CollectionStory_chapterList": [list(c) for c in CHAPTERS],
        "DataTable_CollectionStory_storyList": [list(s) for s in STORIES],
    }


# the records a sample account starts with (the development server's tools/DevServer/SampleData/Collection.json): the
# knight's grade-4 form, held before and raised to its maximum level, with its reward waiting
SAMPLE_RECORDS = [dict(idx=1011, maxlv=1, takemaxlv=0, newflag=0)]


def main():
    import json
    import pathlib
    from sheet_kit import ROOT, write_table, write_whole
    for name, rows in book_tables().items():
        write_table(name + ".csv", HEADERS[name].split(","), rows)
    sample = pathlib.Path(ROOT) / "tools" / "DevServer" / "SampleData" / "Collection.json"
    write_whole(sample, json.dumps({"collectedHerolist": SAMPLE_RECORDS}, indent=2) + "\n")
    print("collection book sample tables written")


if __name__ == "__main__":
    main()
