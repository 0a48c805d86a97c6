"""The map content of the sample chapter: stage 2 ("Old Bridge") gets its treasure goblin and a second treasure box on
its first map, and its boss map (the frost king's) gets the boss traps' markers and the devil gates' place.

- The goblin is a spawn entry of its own volume in the middle of the first map: the stat block "goblin_treasure" (a
  goblin model with no monster unit, so the stage makes it a treasure goblin) carries 500 gold, paid out hit by hit;
  it escapes through a portal of its own once the leader is near (a spawn entry's goblin has no time limit of its own).
- The two boxes of the first map stand beside the road, one either side; each holds 200 gold.
- The boss map's trap manager lays ice traps (its authored kind) at the markers "TrapPattern_1" to "TrapPattern_32":
  eight groups of four in a ring round the boss's clearing (a pattern of up to four traps starts at marker 1, 5, ...,
  29). The boss data of the tower-type modes brings the trap rows; the adventure stage itself lays none.
- The same map holds "MonsterPattern_10000" with the devil gates' place as its first child (where a twist dungeon
  raises its gate row after a cleared map).

chapter1.py's lists are extended in place by extend(), which gen_stage_content.py and table_rows.py call."""
import math

GOBLIN_IDX = 301
GOBLIN_ROW = dict(uidx=9007, name="Treasure Goblin", g_index="goblin_treasure", bone="treasure_goblin_body", skin=90071, element=3,
                  model=78)
GOBLIN_COSTUME = (90071, 107, "treasure_goblin_skin_01", "treasure_goblin_body", "icon_goblin")
GOBLIN_GOLD = 500
TRAP_KIND_ICE = "TRAP_ICE_TYPE"


def trap_markers(centre_z=10.0):
    """Eight groups of four markers, each group a short arc, the groups round the boss's clearing."""
    out = []
    for g in range(8):
        a0 = g * math.tau / 8
        for k in range(4):
            a = a0 + (k - 1.5) * 0.16
            r = 4.5 + (g % 2) * 1.5
            out.append((g * 4 + k + 1, round(r * math.cos(a), 2), round(centre_z + r * math.sin(a), 2)))
    return out


_done = []


def extend(ch):
    """Adds the goblin, its stat block, row and costume, the second box, the trap markers and the gate place to chapter 1."""
    if _done:
        return
    _done.append(True)
    stage = next(s for s in ch.STAGES if s["didx"] == 2)
    first, boss = stage["maps"]
    first["volumes"].append(ch.volume(3, -2, [(0.0, 2.0)]))
    first["entries"].append(ch.entry(3, GOBLIN_IDX, 1, gold=GOBLIN_GOLD))
    first["boxes"].append({"posidx": 2, "x": 5.5, "z": -6.0})
    boss["traps"] = {"type": TRAP_KIND_ICE, "markers": trap_markers()}
    boss["gate_point"] = (0.0, 14.0)
    goblin = ch.monster(GOBLIN_IDX, "goblin_treasure", 40000, 0, 1000, mov=120, synastry=3)
    goblin["rwd"] = {"type": 3, "v1": GOBLIN_GOLD, "v2": 0, "v3": 0}
    ch.MONSTERS.append(goblin)
    ch.MONSTER_ROWS.append(GOBLIN_ROW)
    ch.COSTUMES.append(GOBLIN_COSTUME)
