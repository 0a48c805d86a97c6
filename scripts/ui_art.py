"""A small raster kit for the generated interface art: an RGBA canvas, shapes given as signed distance functions
(negative inside) drawn with smooth edges, gradients, glows, and a stroke font for titles. Pure Python; the
generators that use it write PNGs through template_kit.png."""
import math

from template_kit import png


def clamp(v, lo=0.0, hi=1.0):
    return lo if v < lo else hi if v > hi else v


def mix(a, b, t):
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(len(a)))


def hexc(text, alpha=1.0):
    """(r, g, b, a) in 0..1 from "rrggbb"."""
    return (int(text[0:2], 16) / 255, int(text[2:4], 16) / 255, int(text[4:6], 16) / 255, alpha)


class Canvas:
    def __init__(self, w, h, fill=(0, 0, 0, 0)):
        self.w, self.h = w, h
        self.px = [list(fill) for _ in range(w * h)]

    def blend(self, x, y, c, cover):
        a = c[3] * cover
        if a <= 0:
            return
        p = self.px[y * self.w + x]
        da = p[3]
        oa = a + da * (1 - a)
        if oa <= 0:
            return
        for i in range(3):
            p[i] = (c[i] * a + p[i] * da * (1 - a)) / oa
        p[3] = oa

    def draw(self, sdf, colour, box=None, soft=1.0):
        """Fills where sdf(x, y) < 0 with a smooth edge `soft` pixels wide; colour is a tuple or a function of (x, y)."""
        x0, y0, x1, y1 = box or (0, 0, self.w, self.h)
        x0, y0 = max(0, int(x0)), max(0, int(y0))
        x1, y1 = min(self.w, int(math.ceil(x1))), min(self.h, int(math.ceil(y1)))
        fn = colour if callable(colour) else None
        for y in range(y0, y1):
            fy = y + 0.5
            for x in range(x0, x1):
                d = sdf(x + 0.5, fy)
                cover = clamp(0.5 - d / soft)
                if cover > 0:
                    self.blend(x, y, fn(x + 0.5, fy) if fn else colour, cover)

    def glow(self, sdf, colour, radius, box=None):
        """A soft halo that fades from the shape's edge over `radius` pixels."""
        x0, y0, x1, y1 = box or (0, 0, self.w, self.h)
        x0, y0 = max(0, int(x0)), max(0, int(y0))
        x1, y1 = min(self.w, int(math.ceil(x1))), min(self.h, int(math.ceil(y1)))
        for y in range(y0, y1):
            for x in range(x0, x1):
                d = sdf(x + 0.5, y + 0.5)
                if d < radius:
                    t = clamp(1 - max(d, 0) / radius)
                    self.blend(x, y, colour, t * t)

    def blit(self, other, ox, oy):
        for y in range(other.h):
            for x in range(other.w):
                c = other.px[y * other.w + x]
                if c[3] > 0 and 0 <= ox + x < self.w and 0 <= oy + y < self.h:
                    self.blend(ox + x, oy + y, c, 1.0)

    def region(self, x, y, w, h):
        c = Canvas(w, h)
        for yy in range(h):
            for xx in range(w):
                c.px[yy * w + xx] = list(self.px[(y + yy) * self.w + x + xx])
        return c

    def rows(self):
        out = []
        for y in range(self.h):
            row = bytearray()
            for x in range(self.w):
                r, g, b, a = self.px[y * self.w + x]
                row += bytes((int(clamp(r) * 255 + 0.5), int(clamp(g) * 255 + 0.5), int(clamp(b) * 255 + 0.5), int(clamp(a) * 255 + 0.5)))
            out.append(row)
        return out

    def save(self, path):
        path.parent.mkdir(parents=True, exist_ok=True)
        path.write_bytes(png(self.w, self.h, self.rows(), 9))


# ---- distance functions ----

def rrect(cx, cy, hw, hh, r):
    def f(x, y):
        qx, qy = abs(x - cx) - hw + r, abs(y - cy) - hh + r
        return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - r
    return f


def circle(cx, cy, r):
    return lambda x, y: math.hypot(x - cx, y - cy) - r


def ellipse(cx, cy, rx, ry):
    k = min(rx, ry)
    return lambda x, y: (math.hypot((x - cx) / rx, (y - cy) / ry) - 1) * k


def segment(ax, ay, bx, by, r):
    dx, dy = bx - ax, by - ay
    ll = dx * dx + dy * dy or 1e-9

    def f(x, y):
        t = clamp(((x - ax) * dx + (y - ay) * dy) / ll)
        return math.hypot(x - ax - dx * t, y - ay - dy * t) - r
    return f


def arc(cx, cy, radius, a0, a1, r):
    """A stroke of width 2r along a circle arc from angle a0 to a1 (degrees, clockwise on screen from +x)."""
    a0, a1 = math.radians(a0), math.radians(a1)
    ends = [(cx + radius * math.cos(a), cy + radius * math.sin(a)) for a in (a0, a1)]

    def f(x, y):
        ang = math.atan2(y - cy, x - cx)
        rel = (ang - a0) % (2 * math.pi)
        if rel <= (a1 - a0) % (2 * math.pi) or abs(a1 - a0) >= 2 * math.pi - 1e-6:
            return abs(math.hypot(x - cx, y - cy) - radius) - r
        return min(math.hypot(x - ex, y - ey) for ex, ey in ends) - r
    return f


def polygon(points):
    n = len(points)

    def f(x, y):
        d = float("inf")
        inside = False
        for i in range(n):
            ax, ay = points[i]
            bx, by = points[(i + 1) % n]
            dx, dy = bx - ax, by - ay
            ll = dx * dx + dy * dy or 1e-9
            t = clamp(((x - ax) * dx + (y - ay) * dy) / ll)
            d = min(d, math.hypot(x - ax - dx * t, y - ay - dy * t))
            if (ay > y) != (by > y) and x < ax + (y - ay) * dx / (by - ay):
                inside = not inside
        return -d if inside else d
    return f


def union(*fs):
    return lambda x, y: min(f(x, y) for f in fs)


def intersect(*fs):
    return lambda x, y: max(f(x, y) for f in fs)


def subtract(a, b):
    return lambda x, y: max(a(x, y), -b(x, y))


def ring(f, width):
    return lambda x, y: abs(f(x, y)) - width / 2


def grow(f, by):
    return lambda x, y: f(x, y) - by


def vgrad(y0, y1, *stops):
    """A colour function running through the stops from y0 (top) to y1 (bottom)."""
    def f(_x, y):
        t = clamp((y - y0) / ((y1 - y0) or 1)) * (len(stops) - 1)
        i = min(int(t), len(stops) - 2)
        return mix(stops[i], stops[i + 1], t - i)
    return f


# ---- a stroke font for titles: each glyph is a list of strokes in a box 100 high (cap top 0, x-height 40, baseline 100) ----

def _glyphs():
    S, A, E = "seg", "arc", "ell"
    return {
        "Q": (96, [(E, 46, 50, 44, 50), (S, 62, 78, 98, 116)]),
        "u": (60, [(S, 10, 42, 10, 76), (A, 30, 76, 20, 0, 180), (S, 50, 42, 50, 100)]),
        "i": (20, [(S, 10, 42, 10, 100), ("dot", 10, 18, 8)]),
        "l": (26, [(S, 10, 0, 10, 84), (A, 24, 84, 14, 90, 180)]),
        "m": (100, [(S, 10, 42, 10, 100), (A, 30, 62, 20, 180, 360), (S, 50, 62, 50, 100), (A, 70, 62, 20, 180, 360), (S, 90, 62, 90, 100)]),
        "a": (64, [(A, 30, 72, 25, 0, 360), (S, 55, 46, 55, 100)]),
        "r": (46, [(S, 10, 42, 10, 100), (A, 36, 70, 26, 195, 290)]),
        "c": (58, [(A, 32, 71, 28, 40, 320)]),
        "h": (60, [(S, 10, 0, 10, 100), (A, 30, 62, 20, 180, 360), (S, 50, 62, 50, 100)]),
    }


def text_sdf(text, x, y, height, weight):
    """The distance function of a word in the stroke font, its top-left corner at (x, y), and its width."""
    glyphs = _glyphs()
    k = height / 100
    r = weight / 2
    parts = []
    pen = x
    for ch in text:
        adv, strokes = glyphs[ch]
        for s in strokes:
            kind = s[0]
            if kind == "seg":
                _, ax, ay, bx, by = s
                parts.append(segment(pen + ax * k, y + ay * k, pen + bx * k, y + by * k, r))
            elif kind == "arc":
                _, cx, cy, rad, a0, a1 = s
                parts.append(arc(pen + cx * k, y + cy * k, rad * k, a0, a1, r))
            elif kind == "ell":
                _, cx, cy, rx, ry = s
                parts.append(ring(ellipse(pen + cx * k, y + cy * k, rx * k, ry * k), weight))
            else:
                _, cx, cy, rad = s
                parts.append(circle(pen + cx * k, y + cy * k, rad * k * 0.9 + r * 0.4))
        pen += (adv + 14) * k + weight * 0.6
    return union(*parts), pen - x


def pack_atlas(sprites, width, folder, name, extra=lambda _name: {}):
    """Packs the named canvases of `sprites` ([(name, Canvas)]) in shelves across `width` pixels, two apart, and
    writes `folder`/`name`.png with its sprite list `folder`/`name`.atlas; `extra` gives a sprite's further fields
    (a sliced sprite's border, for example)."""
    import json
    x, y, row_h, placed = 0, 0, 0, []
    for sprite_name, c in sprites:
        if x + c.w > width:
            x, y, row_h = 0, y + row_h + 2, 0
        placed.append((sprite_name, c, x, y))
        x += c.w + 2
        row_h = max(row_h, c.h)
    atlas = Canvas(width, y + row_h)
    for _, c, px, py in placed:
        atlas.blit(c, px, py)
    atlas.save(folder / (name + ".png"))
    (folder / (name + ".atlas")).write_text(json.dumps({"texture": name + ".png", "sprites": [
        {"name": n, "x": px, "y": py, "width": c.w, "height": c.h, **extra(n)} for n, c, px, py in placed]}, indent=1) + "\n",
        encoding="utf-8")
