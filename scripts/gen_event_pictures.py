#!/usr/bin/env python3
"""Paints the event banners' pictures (content/Resources/UI/Textures/Events/banner_<kind>.png), the art the lobby's
banner strip, the event list's rows and the event screens show for each event kind: a sky in the event's colour
behind the event's own motif (the dungeon's spire, the missions' scroll, the gift box, the summoning circle, the
newcomers' flag, the newcomer and daily calendars), painted with the interface art kit (scripts/ui_art.py); and the
roulette's wheel (content/Resources/UI/Textures/Events/roulette_wheel.png): a round face of four coloured wedges in a
thin gold rim, which the roulette screen turns.
Run from the repository root: python3 scripts/gen_event_pictures.py
"""
import math

from template_kit import root
from ui_art import Canvas, circle, clamp, ellipse, grow, hexc, mix, polygon, rrect, segment, subtract, union, vgrad

W, H = 240, 120
OUT = root / "content" / "Resources" / "UI" / "Textures" / "Events"
WHITE = (1, 1, 1, 1)
BLACK = (0, 0, 0, 1)
INK = hexc("1a1420")


def backdrop(c, colour):
    """The event's sky: its colour lit towards the top, a soft light behind the motif and a darker ground line."""
    col = hexc(colour)
    c.draw(lambda x, y: -1, vgrad(0, H, mix(col, WHITE, 0.35), mix(col, BLACK, 0.55)))
    c.glow(circle(W * 0.68, H * 0.45, 18), (1, 1, 1, 0.28), 48)
    c.draw(lambda x, y: (H - 18) - y + 4 * math.sin(x / 19), (0, 0, 0, 0.28))
    for k in range(9):
        x, y = (37 * k + 11) % W, (23 * k + 7) % (H // 2)
        c.draw(circle(x, y, 1.1 + (k % 3) * 0.4), (1, 1, 1, 0.55), box=(x - 4, y - 4, x + 4, y + 4))


def spire(c):
    body = union(polygon([(150, 104), (156, 40), (176, 40), (182, 104)]), polygon([(146, 42), (166, 10), (186, 42)]))
    c.draw(grow(body, 2), INK, box=(130, 0, 200, 110))
    c.draw(body, vgrad(10, 104, hexc("6a5a6a"), hexc("2a2028")), box=(130, 0, 200, 110))
    for y in (58, 80):
        c.glow(rrect(166, y, 3, 5, 1.5), (1, 0.75, 0.3, 0.7), 8, box=(150, y - 16, 182, y + 16))
        c.draw(rrect(166, y, 3, 5, 1.5), hexc("ffd070"), box=(158, y - 8, 174, y + 8))
    for k in range(6):
        x, y = 120 + k * 19, 96 - (k * 29) % 60
        c.draw(circle(x, y, 1.6), hexc("ffb050"), box=(x - 4, y - 4, x + 4, y + 4))


def scroll(c):
    paper = rrect(164, 60, 34, 38, 4)
    c.draw(grow(paper, 2), INK, box=(120, 14, 210, 106))
    c.draw(paper, vgrad(22, 98, hexc("fff4d8"), hexc("e0c890")), box=(120, 14, 210, 106))
    for y in (18, 102):
        c.draw(rrect(164, y, 40, 5, 3), hexc("a87038"), box=(120, y - 8, 210, y + 8))
    for k, y in enumerate((40, 60, 80)):
        c.draw(union(segment(144, y, 149, y + 5, 2), segment(149, y + 5, 158, y - 5, 2)),
               hexc("2e9a48") if k < 2 else hexc("b0a080"), box=(138, y - 10, 162, y + 10))
        c.draw(rrect(178, y, 14, 2, 1), hexc("8a7050"), box=(160, y - 5, 196, y + 5))


def gift(c):
    box_shape = rrect(166, 74, 30, 24, 3)
    lid = rrect(166, 46, 34, 8, 3)
    c.draw(grow(union(box_shape, lid), 2), INK, box=(125, 20, 210, 104))
    c.draw(box_shape, vgrad(50, 98, hexc("f06a9a"), hexc("a02a5a")), box=(130, 44, 200, 104))
    c.draw(lid, vgrad(38, 54, hexc("ff8ab4"), hexc("c03a6a")), box=(128, 34, 204, 58))
    c.draw(rrect(166, 72, 5, 28, 1), hexc("ffe070"), box=(156, 36, 176, 104))
    c.draw(union(ellipse(154, 32, 12, 7), ellipse(178, 32, 12, 7)), hexc("ffe070"), box=(136, 20, 196, 44))
    c.draw(circle(166, 34, 4), hexc("ffb830"), box=(158, 26, 174, 42))
    for x, y in ((126, 28), (206, 40), (200, 96)):
        c.draw(polygon([(x, y - 6), (x + 2, y), (x, y + 6), (x - 2, y)]), (1, 1, 0.8, 0.9), box=(x - 6, y - 8, x + 6, y + 8))


def summon(c):
    c.glow(circle(166, 62, 30), (0.8, 0.7, 1, 0.5), 20, box=(110, 6, 222, 118))
    ring = subtract(circle(166, 62, 34), circle(166, 62, 30))
    c.draw(ring, hexc("e8d8ff"), box=(126, 22, 206, 102))
    pts = []
    for i in range(10):
        t = math.radians(-90 + i * 36)
        r = 26 if i % 2 == 0 else 11
        pts.append((166 + math.cos(t) * r, 62 + math.sin(t) * r))
    c.draw(polygon(pts), vgrad(36, 88, hexc("fff6d0"), hexc("c8a0ff")), box=(136, 30, 196, 94))


def flag(c):
    c.draw(ellipse(168, 112, 60, 22), vgrad(92, 120, hexc("6ac060"), hexc("2a6a2a")), box=(100, 86, 232, 120))
    c.draw(rrect(160, 60, 2.5, 34, 1), hexc("e8e0d0"), box=(150, 20, 170, 100))
    cloth = polygon([(162, 28), (204, 38), (162, 54)])
    c.draw(grow(cloth, 1.5), INK, box=(156, 22, 212, 60))
    c.draw(cloth, vgrad(28, 54, hexc("ffe070"), hexc("e0a020")), box=(158, 24, 208, 58))
    c.draw(circle(160, 24, 3.5), hexc("ffe070"), box=(152, 16, 168, 32))


def calendar(c, face, marks):
    page = rrect(166, 66, 36, 34, 5)
    c.draw(grow(page, 2), INK, box=(124, 26, 208, 106))
    c.draw(page, hexc("fbf6ec"), box=(128, 30, 204, 102))
    c.draw(rrect(166, 40, 36, 9, 4), hexc(face), box=(128, 28, 204, 52))
    for x in (150, 182):
        c.draw(rrect(x, 30, 3, 7, 1.5), hexc("5a5a6a"), box=(x - 6, 20, x + 6, 40))
    for row in range(3):
        for col in range(4):
            x, y = 143 + col * 15, 60 + row * 13
            if (row * 4 + col) in marks:
                c.draw(union(segment(x - 4, y, x - 1, y + 3, 1.6), segment(x - 1, y + 3, x + 5, y - 4, 1.6)), hexc("2e9a48"),
                       box=(x - 8, y - 8, x + 8, y + 8))
            else:
                c.draw(rrect(x, y, 4, 4, 1), hexc("d8d0c0"), box=(x - 6, y - 6, x + 6, y + 6))


def newcomer_calendar(c):
    calendar(c, "e0902a", {0, 1, 2})
    star = []
    for i in range(10):
        t = math.radians(-90 + i * 36)
        r = 13 if i % 2 == 0 else 5.5
        star.append((198 + math.cos(t) * r, 92 + math.sin(t) * r))
    c.draw(grow(polygon(star), 1.5), INK, box=(180, 74, 216, 110))
    c.draw(polygon(star), hexc("ffd23c"), box=(182, 76, 214, 108))


# banner picture name -> (sky colour, motif); the colours are the event kinds' own
BANNERS = {
    "banner_dungeon": ("7a3a3a", spire),
    "banner_mission": ("3a5a8a", scroll),
    "banner_giftbox": ("8a3a7a", gift),
    "banner_summon": ("6a4aa0", summon),
    "banner_newuserquest": ("3a7a4a", flag),
    "banner_newuserattendance": ("a0702a", newcomer_calendar),
    "banner_attendance": ("2a7a8a", lambda c: calendar(c, "2a9aaa", {0, 1, 2, 3, 4, 5})),
}


# the roulette wheel's wedges, slot by slot (the reward board's rows show the same colours in the same order). Slot k
# fills the quarter from k * 90 to (k + 1) * 90 degrees, anticlockwise from the wheel's right: the screen's spin always
# ends 1 to 89 degrees past whole turns, which brings slot 0's quarter under the pointer at the top.
ROULETTE_COLOURS = ["d05050", "e0a040", "50a0d0", "60b060"]
WHEEL = 320
WHEEL_PICTURE = "UI/Textures/Events/roulette_wheel.png"


def wheel():
    """The roulette's face: the wedges lit towards the hub, light spokes between them, a thin gold rim with studs."""
    c = Canvas(WHEEL, WHEEL)
    m = WHEEL / 2
    face, rim_in, rim_out = m - 12, m - 10, m - 3
    c.glow(circle(m, m + 2, rim_out - 2), (0, 0, 0, 0.45), 3)
    c.draw(circle(m, m, rim_out), vgrad(m - rim_out, m + rim_out, hexc("fbe39a"), hexc("d8a640"), hexc("9a6a1e")))
    c.draw(circle(m, m, rim_in), INK)
    colours = [hexc(k) for k in ROULETTE_COLOURS]

    def wedge_colour(x, y):
        dx, dy = x - m, m - y  # y up, as on the screen
        k = int((math.degrees(math.atan2(dy, dx)) % 360) // 90) % 4
        t = clamp(math.hypot(dx, dy) / face)
        base = mix(colours[k], WHITE, 0.28 * (1 - t))
        return mix(base, BLACK, 0.22 * t * t)

    c.draw(circle(m, m, face), wedge_colour)
    for a in range(0, 360, 90):
        ex, ey = m + face * math.cos(math.radians(a)), m - face * math.sin(math.radians(a))
        c.draw(segment(m, m, ex, ey, 1.4), hexc("fff2d6", 0.9))
    for k in range(16):
        a = math.radians(k * 22.5 + 11.25)
        x, y = m + (rim_in + rim_out) / 2 * math.cos(a), m - (rim_in + rim_out) / 2 * math.sin(a)
        c.draw(circle(x, y, 1.8), hexc("fff6d0"), box=(x - 4, y - 4, x + 4, y + 4))
    return c


def main():
    OUT.mkdir(parents=True, exist_ok=True)
    for name, (colour, motif) in BANNERS.items():
        c = Canvas(W, H)
        backdrop(c, colour)
        motif(c)
        c.save(OUT / (name + ".png"))
    wheel().save(root / "content" / "Resources" / WHEEL_PICTURE)


if __name__ == "__main__":
    main()
