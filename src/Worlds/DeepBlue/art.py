"""The deep-blue world's own art, called from tools/draw-art with that script's own module (its OUT table and svg).

- Colouring pictures: each one is a set of closed regions (polygons, in picture pixels, y down) drawn in order,
  later regions over earlier ones. For every region a white fill cropped to its box (the game tints it when it
  is painted), one line-art picture per picture with every visible edge and the small details (eyes, a stem),
  and a row of assets/images/regions.tsv with the polygon, the box and a label point: the place inside the
  region's visible part farthest from every edge and detail, where the game puts the colour marker.
- The white paint blob of the palette buttons, the round marker behind a region's colour symbol, and the
  symbols of the two extra paint colours, pink (a bow) and brown (a paw).
Python standard library only.
"""
import math
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..", "tools"))
import assetlib as A  # noqa: E402

PICTURE_W, PICTURE_H = 800, 560
INK = "#3A2A6B"
LINE = 9
# A region is this wide at its narrowest visible place, at least: a child's finger fits in it.
MIN_ACROSS = 110

# ---------------------------------------------------------------- geometry


def ellipse(cx, cy, rx, ry, rot=0.0, n=96):
    c, s = math.cos(math.radians(rot)), math.sin(math.radians(rot))
    pts = []
    for i in range(n):
        a = 2 * math.pi * i / n
        x, y = rx * math.cos(a), ry * math.sin(a)
        pts.append((cx + x * c - y * s, cy + x * s + y * c))
    return pts


def circle(cx, cy, r, n=96):
    return ellipse(cx, cy, r, r, 0, n)


def rect(x0, y0, x1, y1):
    return [(x0, y0), (x1, y0), (x1, y1), (x0, y1)]


def rounded_rect(x0, y0, x1, y1, r, n=10):
    pts = []
    for cx, cy, a0 in ((x1 - r, y0 + r, -90), (x1 - r, y1 - r, 0), (x0 + r, y1 - r, 90), (x0 + r, y0 + r, 180)):
        for i in range(n + 1):
            a = math.radians(a0 + 90 * i / n)
            pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


def clip(poly, a, b, c):
    """The part of a polygon where a*x + b*y <= c (one Sutherland-Hodgman pass)."""
    out = []
    for i in range(len(poly)):
        p, q = poly[i - 1], poly[i]
        fp, fq = a * p[0] + b * p[1] - c, a * q[0] + b * q[1] - c
        if fq <= 0:
            if fp > 0:
                t = fp / (fp - fq)
                out.append((p[0] + (q[0] - p[0]) * t, p[1] + (q[1] - p[1]) * t))
            out.append(q)
        elif fp <= 0:
            t = fp / (fp - fq)
            out.append((p[0] + (q[0] - p[0]) * t, p[1] + (q[1] - p[1]) * t))
    return out


def smooth(points, samples=12):
    """A closed Catmull-Rom curve through the points, as a dense polygon."""
    n = len(points)
    out = []
    for i in range(n):
        p0, p1, p2, p3 = points[i - 1], points[i], points[(i + 1) % n], points[(i + 2) % n]
        for k in range(samples):
            t = k / samples
            t2, t3 = t * t, t * t * t
            out.append(tuple(0.5 * ((2 * p1[j]) + (-p0[j] + p2[j]) * t + (2 * p0[j] - 5 * p1[j] + 4 * p2[j] - p3[j]) * t2
                                    + (-p0[j] + 3 * p1[j] - 3 * p2[j] + p3[j]) * t3) for j in (0, 1)))
    return out


def polar(cx, cy, radius_at, n=180):
    """A star-shaped outline around (cx, cy): radius_at(angle in radians) gives its distance."""
    return [(cx + radius_at(2 * math.pi * i / n) * math.cos(2 * math.pi * i / n),
             cy + radius_at(2 * math.pi * i / n) * math.sin(2 * math.pi * i / n)) for i in range(n)]


def mirror(poly, axis_x):
    return [(2 * axis_x - x, y) for x, y in reversed(poly)]


def inside(p, poly):
    x, y = p
    result = False
    j = len(poly) - 1
    for i in range(len(poly)):
        xi, yi = poly[i]
        xj, yj = poly[j]
        if (yi > y) != (yj > y) and x < (xj - xi) * (y - yi) / (yj - yi) + xi:
            result = not result
        j = i
    return result


def segment_distance(p, a, b):
    ax, ay = a
    dx, dy = b[0] - ax, b[1] - ay
    length = dx * dx + dy * dy
    t = 0 if length == 0 else max(0.0, min(1.0, ((p[0] - ax) * dx + (p[1] - ay) * dy) / length))
    return math.hypot(p[0] - ax - t * dx, p[1] - ay - t * dy)


def edge_distance(p, poly, closed=True):
    n = len(poly)
    last = n if closed else n - 1
    return min(segment_distance(p, poly[i], poly[(i + 1) % n]) for i in range(last))


def bounds(poly):
    xs, ys = [p[0] for p in poly], [p[1] for p in poly]
    return min(xs), min(ys), max(xs), max(ys)


def overlaps(a, b):
    ax0, ay0, ax1, ay1 = bounds(a)
    bx0, by0, bx1, by1 = bounds(b)
    return ax0 <= bx1 and bx0 <= ax1 and ay0 <= by1 and by0 <= ay1


def clearance(p, poly, later, details):
    """How far p lies from the nearest edge of its region, of a region drawn over it, or of a detail;
    0 when p is outside the region's visible part."""
    if not inside(p, poly) or any(inside(p, other) for other in later):
        return 0.0
    d = edge_distance(p, poly)
    for other in later:
        d = min(d, edge_distance(p, other))
    for detail in details:
        d = min(d, edge_distance(p, detail, closed=False) - LINE / 2)
    return d


def label_point(poly, later, details):
    """A visible point far from every edge: among the points of a grid with nearly the greatest room, the one
    nearest the middle of the region's box, then refined in finer steps."""
    later = [o for o in later if overlaps(poly, o)]
    details = [d for d in details if overlaps(poly, d)]
    x0, y0, x1, y1 = bounds(poly)
    middle = ((x0 + x1) / 2, (y0 + y1) / 2)
    grid = []
    step = 8
    y = y0 + step / 2
    while y < y1:
        x = x0 + step / 2
        while x < x1:
            d = clearance((x, y), poly, later, details)
            if d > 0:
                grid.append(((x, y), d))
            x += step
        y += step
    most = max(d for _, d in grid)
    best, best_d = min(((p, d) for p, d in grid if d >= min(most, max(0.9 * most, MIN_ACROSS / 2 + 3))),
                       key=lambda c: math.hypot(c[0][0] - middle[0], c[0][1] - middle[1]))
    for step in (4, 2, 1):
        improved = True
        while improved:
            improved = False
            for dx, dy in ((step, 0), (-step, 0), (0, step), (0, -step)):
                q = (best[0] + dx, best[1] + dy)
                d = clearance(q, poly, later, details)
                if d > best_d:
                    best, best_d, improved = q, d, True
    return best, best_d


# ---------------------------------------------------------------- the pictures
# Each picture: (name, [(region name, colour index, polygon)], [detail polylines: (points, colour, width)]).
# Colour indices are the game's one palette numbering: 1 red, 2 orange, 3 yellow, 4 green, 5 light blue,
# 6 dark blue, 7 violet, 8 pink, 9 brown.


def ball():
    body = circle(400, 285, 262, 120)
    top = clip(body, 0, 1, 205)
    band = clip(clip(body, 0, -1, -205), 0, 1, 365)
    bottom = clip(body, 0, -1, -365)
    shine = [(235, 170), (262, 128), (300, 98)]
    return "ball", [("top", 1, top), ("band", 3, band), ("bottom", 1, bottom)], [(shine, INK, LINE)]


def fish():
    body = ellipse(355, 285, 235, 140, 0, 120)
    tail = smooth([(540, 285), (700, 150), (770, 175), (735, 285), (770, 395), (700, 420)], 10)
    top_fin = smooth([(230, 200), (300, 95), (390, 28), (500, 20), (520, 110), (500, 220)], 10)
    bottom_fin = smooth([(300, 360), (330, 480), (430, 545), (470, 440), (440, 350)], 10)
    stripe = clip(clip(body, -1, 0, -330), 1, 0, 455)
    eye = circle(205, 250, 24, 36) + [circle(205, 250, 24, 36)[0]]
    pupil = circle(210, 252, 8, 20) + [circle(210, 252, 8, 20)[0]]
    mouth = [(135, 300), (152, 318), (176, 322)]
    return "fish", [
        ("tail", 3, tail), ("topfin", 3, top_fin), ("bottomfin", 3, bottom_fin), ("body", 2, body), ("stripe", 6, stripe),
    ], [(eye, INK, 7), (pupil, INK, 12), (mouth, INK, LINE)]


def house():
    ground = smooth([(6, 430), (200, 405), (420, 420), (620, 400), (794, 418), (794, 552), (6, 552)], 8)
    ground = [(min(max(x, 6), 794), min(y, 552)) for x, y in ground]
    wall = rect(130, 230, 670, 490)
    roof = [(70, 250), (400, 25), (730, 250)]
    door = rounded_rect(190, 320, 335, 490, 18)
    window = rect(465, 300, 615, 425)
    sun = circle(688, 114, 66, 72)
    knob = circle(318, 418, 7, 16) + [circle(318, 418, 7, 16)[0]]
    sill = [(452, 436), (628, 436)]
    rays = []
    for i in range(8):
        a = math.radians(i * 45 + 22.5)
        rays.append(([(688 + 80 * math.cos(a), 114 + 80 * math.sin(a)), (688 + 98 * math.cos(a), 114 + 98 * math.sin(a))],
                     "#F2A516", LINE))
    return "house", [
        ("ground", 4, ground), ("sun", 2, sun), ("wall", 3, wall), ("roof", 1, roof), ("door", 9, door),
        ("window", 5, window),
    ], [(knob, INK, 10), (sill, INK, LINE)] + rays


def butterfly():
    upper = smooth([(395, 250), (330, 95), (210, 20), (75, 45), (40, 150), (110, 260), (260, 300)], 12)
    lower = smooth([(395, 300), (250, 300), (140, 360), (120, 470), (210, 545), (330, 500), (395, 390)], 12)
    spot = circle(215, 150, 62, 64)
    body = ellipse(400, 300, 62, 220, 0, 96)
    antenna_l = [(385, 95), (360, 55), (330, 28), (305, 18)]
    antenna_r = [(800 - x, y) for x, y in antenna_l]
    eye_l = circle(382, 130, 8, 16) + [circle(382, 130, 8, 16)[0]]
    eye_r = circle(418, 130, 8, 16) + [circle(418, 130, 8, 16)[0]]
    smile = [(383, 158), (400, 170), (417, 158)]
    return "butterfly", [
        ("upperleft", 2, upper), ("upperright", 2, mirror(upper, 400)),
        ("lowerleft", 3, lower), ("lowerright", 3, mirror(lower, 400)),
        ("spotleft", 6, spot), ("spotright", 6, mirror(spot, 400)), ("body", 7, body),
    ], [(antenna_l, INK, LINE), (antenna_r, INK, LINE), (eye_l, INK, 10), (eye_r, INK, 10), (smile, INK, 7)]


def flower():
    cx, cy, lobe, spread = 400, 180, 66, 104
    lobes = [(cx + spread * math.cos(math.radians(-90 + 72 * k)), cy + spread * math.sin(math.radians(-90 + 72 * k)))
             for k in range(5)]

    def reach(a):
        # How far the ray from the middle runs inside the petals (five overlapping discs).
        d = 0.0
        for lx, ly in lobes:
            ox, oy = lx - cx, ly - cy
            along = ox * math.cos(a) + oy * math.sin(a)
            side = (ox * ox + oy * oy) - along * along
            if side <= lobe * lobe:
                d = max(d, along + math.sqrt(lobe * lobe - side))
        return d

    petals = polar(cx, cy, reach, 180)
    centre = circle(cx, cy, 57, 72)
    leaf_l = ellipse(196, 404, 122, 64, -25, 72)
    leaf_r = mirror(leaf_l, 400)
    pot = [(285, 395), (515, 395), (515, 455), (498, 455), (478, 556), (322, 556), (302, 455), (285, 455)]
    cloud = smooth([(25, 120), (55, 55), (125, 38), (185, 75), (222, 140), (175, 190), (65, 190)], 8)
    sun = circle(690, 106, 64, 72)
    stem = [(400, 330), (403, 362), (400, 398)]
    vein_l = [(96, 450), (125, 436), (152, 425)]
    vein_r = [(800 - x, y) for x, y in vein_l]
    rays = []
    for i in range(8):
        a = math.radians(i * 45 + 22.5)
        rays.append(([(690 + 78 * math.cos(a), 106 + 78 * math.sin(a)), (690 + 96 * math.cos(a), 106 + 96 * math.sin(a))],
                     "#F2A516", LINE))
    return "flower", [
        ("cloud", 5, cloud), ("sun", 2, sun), ("leafleft", 4, leaf_l), ("leafright", 4, leaf_r), ("petals", 8, petals),
        ("centre", 3, centre), ("pot", 9, pot),
    ], [(stem, "#2E7D32", 22), (vein_l, INK, 6), (vein_r, INK, 6)] + rays


PICTURES = [ball, fish, house, butterfly, flower]

# ---------------------------------------------------------------- drawing


def fmt(x):
    return f"{x:.1f}".rstrip("0").rstrip(".")


def path(poly, dx=0.0, dy=0.0):
    return "M" + " L".join(f"{fmt(x - dx)} {fmt(y - dy)}" for x, y in poly) + " Z"


def polyline(points):
    return "M" + " L".join(f"{fmt(x)} {fmt(y)}" for x, y in points)


def region_box(poly):
    x0, y0, x1, y1 = bounds(poly)
    x0, y0 = math.floor(x0) - 2, math.floor(y0) - 2
    x1, y1 = math.ceil(x1) + 2, math.ceil(y1) + 2
    return x0, y0, x1 - x0, y1 - y0


def line_art(regions, details, svg):
    """Every region's outline, hidden where a later region lies over it, then the details."""
    masks, strokes = [], []
    for i, (_, _, poly) in enumerate(regions):
        later = [p for _, _, p in regions[i + 1:] if overlaps(poly, p)]
        attrs = ""
        if later:
            covers = "".join(f'<path d="{path(p)}" fill="#000"/>' for p in later)
            masks.append(f'<mask id="m{i}" maskUnits="userSpaceOnUse" x="0" y="0" width="{PICTURE_W}" height="{PICTURE_H}">'
                         f'<rect width="{PICTURE_W}" height="{PICTURE_H}" fill="#FFF"/>{covers}</mask>')
            attrs = f' mask="url(#m{i})"'
        strokes.append(f'<path d="{path(poly)}" fill="none" stroke="{INK}" stroke-width="{LINE}" '
                       f'stroke-linejoin="round"{attrs}/>')
    extra = "".join(f'<path d="{polyline(points)}" fill="none" stroke="{colour}" stroke-width="{width}" '
                    f'stroke-linecap="round" stroke-linejoin="round"/>' for points, colour, width in details)
    return svg(PICTURE_W, PICTURE_H, "".join(strokes) + extra, "".join(masks))


def draw_pictures(out, svg):
    rows = []
    for make in PICTURES:
        name, regions, details = make()
        obstacles = [points for points, _, _ in details]
        for i, (region, colour, poly) in enumerate(regions):
            x, y, w, h = region_box(poly)
            out[f"paint-{name}-{region}"] = svg(w, h, f'<path d="{path(poly, x, y)}" fill="#FFFFFF"/>')
            (lx, ly), room = label_point(poly, [p for _, _, p in regions[i + 1:]], obstacles)
            if 2 * room < MIN_ACROSS:
                A.die(f"the {region} of the {name} is {2 * room:.0f} px across at its widest visible place; "
                      f"a finger needs {MIN_ACROSS}")
            points = " ".join(f"{fmt(px)},{fmt(py)}" for px, py in poly)
            rows.append((name, region, colour, fmt(lx), fmt(ly), x, y, w, h, points))
        out[f"paint-{name}-lines"] = line_art(regions, details, svg)
    A.write_tsv(os.path.join(A.IMAGES, "regions.tsv"),
                ["picture", "region", "colour", "label_x", "label_y", "x", "y", "width", "height", "points"], rows)


# ---------------------------------------------------------------- palette blob, marker, extra symbols


def blob(cx, cy, r):
    """A round paint blob with a few soft bulges."""
    return polar(cx, cy, lambda a: r * (1 + 0.06 * math.sin(3 * a + 0.4) + 0.04 * math.sin(5 * a + 1.3)), 120)


def symbol_svg(parts, svg, extra=""):
    """A 128 px symbol in the style of the colour symbols: a white figure with a soft dark outline."""
    back = "".join(f'<path d="{p}"/>' for p in parts)
    body = (f'<g transform="translate(8 8) scale(1.12)">'
            f'<g fill="#000" fill-opacity="0.35" stroke="#000" stroke-opacity="0.35" stroke-width="9" '
            f'stroke-linejoin="round">{back}</g><g fill="#FFFFFF">{back}</g>{extra}</g>')
    return svg(128, 128, body)


def bow_parts():
    left = smooth([(44, 50), (14, 24), (6, 52), (14, 80)], 10)
    right = mirror(left, 50)
    knot = circle(50, 50, 13, 32)
    tails = [(44, 58), (30, 92), (42, 92), (50, 70), (58, 92), (70, 92), (56, 58)]
    return [path(left), path(right), path(tails), path(knot)]


def paw_parts():
    pad = smooth([(50, 48), (76, 62), (78, 84), (50, 88), (22, 84), (24, 62)], 10)
    toes = [circle(x, y, r, 32) for x, y, r in ((22, 40, 11), (40, 22, 12), (60, 22, 12), (78, 40, 11))]
    return [path(pad)] + [path(t) for t in toes]


def draw_extras(out, svg):
    shape = blob(128, 128, 108)
    out["paint-blob"] = svg(256, 256,
        f'<path d="{path(shape)}" fill="#FFFFFF" stroke="#9A9AAC" stroke-width="6" stroke-linejoin="round"/>'
        f'<path d="{path(blob(104, 100, 40))}" fill="#FFFFFF" fill-opacity="0.55"/>')
    out["paint-marker"] = svg(128, 128,
        '<circle cx="64" cy="64" r="58" fill="#FFFFFF" stroke="#3A2A6B" stroke-opacity="0.6" stroke-width="6"/>')
    out["symbol-pink"] = symbol_svg(bow_parts(), svg)
    out["symbol-brown"] = symbol_svg(paw_parts(), svg)


def draw(art):
    out, svg = art.OUT, art.svg
    draw_extras(out, svg)
    draw_pictures(out, svg)


if __name__ == "__main__":
    # A quick look at the regions' sizes without drawing anything.
    for make in PICTURES:
        name, regions, details = make()
        obstacles = [points for points, _, _ in details]
        for i, (region, colour, poly) in enumerate(regions):
            _, room = label_point(poly, [p for _, _, p in regions[i + 1:]], obstacles)
            print(f"{name:10} {region:12} {2 * room:6.0f} px")
