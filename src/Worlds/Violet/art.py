"""The violet world's own art, called from draw-art: the maze's hedge and road, the trail dot, the found ring,
the place card of the numbers, the chooser's maze and numbers icons, and the backdrops of the difference
pictures. Each drawing is an SVG text stored under its picture name in the `out` dict draw-art passes in.
"""
import math
import random


def _svg(w, h, body, defs=""):
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">'
            f"<defs>{defs}</defs>{body}</svg>\n")


def _f(x):
    return f"{x:.2f}".rstrip("0").rstrip(".")


def _vertical(gid, top, bottom):
    return (f'<linearGradient id="{gid}" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="{top}"/>'
            f'<stop offset="1" stop-color="{bottom}"/></linearGradient>')


def _hill(w, y, amp, period, phase, h):
    """A filled band from a gentle wave at height y down to the bottom edge."""
    pts = [(x, y + amp * math.sin(x / period * 2 * math.pi + phase)) for x in range(0, w + 20, 20)]
    return "M0 " + _f(h) + " " + " ".join(f"L{_f(x)} {_f(py)}" for x, py in pts) + f" L{w} {h} Z"


def _flower(x, y, r, petal):
    petals = "".join(f'<circle cx="{_f(x + r * math.cos(a))}" cy="{_f(y + r * math.sin(a))}" r="{_f(r * 0.7)}"/>'
                     for a in [i * 2 * math.pi / 5 for i in range(5)])
    return f'<g fill="{petal}">{petals}</g><circle cx="{_f(x)}" cy="{_f(y)}" r="{_f(r * 0.55)}" fill="#F9A825"/>'


def _numeral(text, cx, cy, size, fill="#FFFFFF", outline="#1E1E2A"):
    return (f'<text x="{_f(cx)}" y="{_f(cy + size * 0.35)}" font-family="Fredoka" font-weight="600" '
            f'font-size="{_f(size)}" text-anchor="middle" fill="{fill}" stroke="{outline}" stroke-opacity="0.8" '
            f'stroke-width="{_f(size * 0.08)}" stroke-linejoin="round" paint-order="stroke">{text}</text>')


# ---------------------------------------------------------------- the maze
def hedge():
    """One wall cell: a rounded block of hedge that fills its square, so neighbouring cells read as one hedge."""
    rnd = random.Random(11)
    lumps = []
    for _ in range(16):
        x, y, r = rnd.uniform(40, 216), rnd.uniform(40, 216), rnd.uniform(34, 52)
        lumps.append(f'<circle cx="{_f(x)}" cy="{_f(y)}" r="{_f(r)}" fill="#5DB94A"/>')
    lights = "".join(f'<circle cx="{_f(rnd.uniform(50, 206))}" cy="{_f(rnd.uniform(44, 200))}" '
                     f'r="{_f(rnd.uniform(10, 20))}" fill="#8ED66B" fill-opacity="0.8"/>' for _ in range(9))
    berries = "".join(f'<circle cx="{_f(rnd.uniform(50, 206))}" cy="{_f(rnd.uniform(50, 206))}" r="7" '
                      f'fill="#FF6F91" stroke="#FFFFFF" stroke-width="2"/>' for _ in range(3))
    body = ('<rect x="2" y="2" width="252" height="252" rx="58" fill="#2F7D32"/>'
            '<clipPath id="c"><rect x="2" y="2" width="252" height="252" rx="58"/></clipPath>'
            f'<g clip-path="url(#c)">{"".join(lumps)}{lights}</g>'
            '<rect x="2" y="2" width="252" height="252" rx="58" fill="none" stroke="#1F5E22" stroke-width="5"/>'
            f'{berries}')
    return _svg(256, 256, body)


def road():
    """The sand of the road, stretched under the whole maze; only the road cells let it show."""
    rnd = random.Random(7)
    pebbles = "".join(
        f'<ellipse cx="{_f(rnd.uniform(0, 512))}" cy="{_f(rnd.uniform(0, 512))}" rx="{_f(r)}" ry="{_f(r * 0.7)}" '
        f'fill="{rnd.choice(["#E2BF84", "#D8B172", "#F7E3B8"])}"/>'
        for r in [rnd.uniform(4, 10) for _ in range(70)])
    return _svg(512, 512, f'<rect width="512" height="512" fill="#F3D9A4"/>{pebbles}')


def trail_dot():
    grad = ('<radialGradient id="g" cx="0.5" cy="0.5" r="0.5"><stop offset="0" stop-color="#FFFFFF"/>'
            '<stop offset="0.35" stop-color="#E6A8FF"/><stop offset="0.8" stop-color="#A13CD6"/>'
            '<stop offset="1" stop-color="#A13CD6" stop-opacity="0"/></radialGradient>')
    return _svg(64, 64, '<circle cx="32" cy="32" r="32" fill="url(#g)"/>', grad)


def maze_icon():
    """The chooser's picture of the maze: a hedge maze on a card, a bee at its start and a flower at its end."""
    rows = ["#####", "#S..#", "###.#", "#E..#", "#####"]
    cell = 84
    x0 = y0 = 46
    parts = ['<rect x="16" y="16" width="480" height="480" rx="80" fill="#F3D9A4" stroke="#8E24AA" stroke-width="14"/>']
    for r, line in enumerate(rows):
        for c, ch in enumerate(line):
            if ch == "#":
                parts.append(f'<rect x="{x0 + c * cell + 3}" y="{y0 + r * cell + 3}" width="{cell - 6}" '
                             f'height="{cell - 6}" rx="22" fill="#43A047" stroke="#2F7D32" stroke-width="4"/>')
    sx, sy = x0 + 1.5 * cell, y0 + 1.5 * cell
    ex, ey = x0 + 1.5 * cell, y0 + 3.5 * cell
    way = [(sx, sy), (x0 + 3.5 * cell, sy), (x0 + 3.5 * cell, ey), (ex, ey)]
    parts.append('<path d="M' + " L".join(f"{_f(x)} {_f(y)}" for x, y in way) + '" fill="none" stroke="#A13CD6" '
                 'stroke-width="14" stroke-dasharray="4 22" stroke-linecap="round"/>')
    parts.append(f'<ellipse cx="{_f(sx)}" cy="{_f(sy)}" rx="30" ry="24" fill="#FFD21F" stroke="#3A2A6B" stroke-width="5"/>'
                 f'<path d="M{_f(sx - 8)} {_f(sy - 22)} v44 M{_f(sx + 8)} {_f(sy - 22)} v44" stroke="#3A2A6B" stroke-width="6"/>')
    parts.append(_flower(ex, ey, 20, "#FF6F91"))
    return _svg(512, 512, "".join(parts))


# ---------------------------------------------------------------- differences
def found_ring():
    return _svg(256, 256,
                '<circle cx="128" cy="128" r="108" fill="none" stroke="#FFFFFF" stroke-width="26"/>'
                '<circle cx="128" cy="128" r="108" fill="none" stroke="#FFB300" stroke-width="16"/>'
                '<circle cx="128" cy="128" r="120" fill="none" stroke="#8E24AA" stroke-width="4"/>')


def spot_backdrops(w=860, h=660):
    out = {}
    rnd = random.Random(3)
    flowers = "".join(_flower(rnd.uniform(20, w - 20), rnd.uniform(h - 70, h - 16), 9,
                              rnd.choice(["#FFFFFF", "#FFE14D", "#FF8FB1"])) for _ in range(14))
    out["spot-garden"] = _svg(w, h,
        f'<rect width="{w}" height="{h}" fill="url(#sky)"/>'
        f'<path d="{_hill(w, h * 0.56, 14, 700, 0.6, h)}" fill="#9CD56A"/>'
        f'<path d="{_hill(w, h * 0.68, 10, 420, 2.1, h)}" fill="#74C046"/>{flowers}',
        _vertical("sky", "#8FD3FF", "#E8F7FF"))

    rays = "".join(f'<path d="M{_f(x)} 0 L{_f(x + 60)} 0 L{_f(x - 80)} {h * 0.8} L{_f(x - 150)} {h * 0.8} Z" '
                   f'fill="url(#ray)"/>' for x in (180, 430, 700))
    bubbles = "".join(f'<circle cx="{_f(rnd.uniform(20, w - 20))}" cy="{_f(rnd.uniform(20, h * 0.7))}" '
                      f'r="{_f(rnd.uniform(5, 12))}" fill="none" stroke="#FFFFFF" stroke-opacity="0.6" stroke-width="3"/>'
                      for _ in range(16))
    weeds = "".join(f'<path d="M{_f(x)} {h} q -18 -50 0 -90 q 18 -40 0 -80" fill="none" stroke="#2E9E5B" '
                    f'stroke-width="10" stroke-linecap="round"/>' for x in (60, 420, 800))
    out["spot-sea"] = _svg(w, h,
        f'<rect width="{w}" height="{h}" fill="url(#sea)"/>{rays}{bubbles}'
        f'<path d="{_hill(w, h * 0.86, 8, 500, 1.0, h)}" fill="#F2D49B"/>{weeds}',
        _vertical("sea", "#5EC8F2", "#1774B0") +
        '<linearGradient id="ray" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#FFFFFF" stop-opacity="0.14"/>'
        '<stop offset="1" stop-color="#FFFFFF" stop-opacity="0"/></linearGradient>')

    posts = "".join(f'<rect x="{x}" y="{_f(h * 0.55)}" width="18" height="70" rx="5" fill="#B07A4A"/>'
                    for x in range(14, w, 70))
    out["spot-farm"] = _svg(w, h,
        f'<rect width="{w}" height="{h}" fill="url(#sky)"/>'
        f'<path d="{_hill(w, h * 0.5, 22, 900, 0.2, h)}" fill="#A5D86E"/>'
        f'<rect x="0" y="{_f(h * 0.57)}" width="{w}" height="12" fill="#C8925C"/>'
        f'<rect x="0" y="{_f(h * 0.62)}" width="{w}" height="12" fill="#C8925C"/>{posts}'
        f'<path d="{_hill(w, h * 0.7, 12, 520, 2.4, h)}" fill="#7CC24F"/>',
        _vertical("sky", "#9AD8FF", "#FFF4D8"))

    stars = "".join(f'<circle cx="{_f(rnd.uniform(0, w))}" cy="{_f(rnd.uniform(0, h * 0.6))}" '
                    f'r="{_f(rnd.choice((2, 2.5, 3, 4)))}" fill="#FFF6C9" fill-opacity="{_f(rnd.uniform(0.5, 1))}"/>'
                    for _ in range(70))
    out["spot-night"] = _svg(w, h,
        f'<rect width="{w}" height="{h}" fill="url(#sky)"/>{stars}'
        f'<path d="{_hill(w, h * 0.7, 18, 800, 1.3, h)}" fill="#2A3570"/>'
        f'<path d="{_hill(w, h * 0.8, 12, 500, 0.4, h)}" fill="#1B2350"/>',
        _vertical("sky", "#0B1030", "#3B4C9A"))

    dots = "".join(f'<circle cx="{x}" cy="{y}" r="7" fill="#FFFFFF" fill-opacity="0.45"/>'
                   for y in range(40, int(h * 0.62), 70) for x in range(35 + (y // 70 % 2) * 35, w, 70))
    boards = "".join(f'<line x1="0" y1="{_f(y)}" x2="{w}" y2="{_f(y)}" stroke="#B9834F" stroke-width="4"/>'
                     for y in (h * 0.74, h * 0.86))
    out["spot-room"] = _svg(w, h,
        f'<rect width="{w}" height="{h}" fill="#F4D9F7"/>{dots}'
        f'<rect x="0" y="{_f(h * 0.62)}" width="{w}" height="{_f(h * 0.38)}" fill="#D9A46C"/>{boards}'
        f'<rect x="0" y="{_f(h * 0.6)}" width="{w}" height="18" fill="#FFFFFF"/>')
    return out


# ---------------------------------------------------------------- numbers
def place_card():
    """A place for a number: a white card with room for the things at the top and a dashed slot below."""
    return _svg(256, 384,
                '<rect x="6" y="6" width="244" height="372" rx="36" fill="#FFFFFF" stroke="#C9C9D6" stroke-width="6"/>'
                '<rect x="38" y="236" width="180" height="124" rx="30" fill="#F6ECFB" stroke="#9B4FD0" '
                'stroke-width="6" stroke-dasharray="18 12"/>')


def tray():
    """The tray the numbers wait in: a soft, see-through shelf."""
    return _svg(1560, 270, '<rect x="6" y="6" width="1548" height="258" rx="70" fill="#FFFFFF" fill-opacity="0.55" '
                           'stroke="#C9A2E6" stroke-width="8"/>')


def numbers_icon():
    colours = [("1", "#E53935", 150, 300), ("2", "#43A047", 256, 200), ("3", "#1E3FD8", 362, 300)]
    discs = "".join(f'<circle cx="{x}" cy="{y}" r="98" fill="{c}" stroke="#FFFFFF" stroke-width="10"/>'
                    f'{_numeral(t, x, y - 6, 140)}' for t, c, x, y in colours)
    return _svg(512, 512, '<rect x="16" y="16" width="480" height="480" rx="80" fill="#FFFFFF" stroke="#8E24AA" '
                          f'stroke-width="14"/>{discs}')


def draw(art):
    out = art.OUT
    out["maze-hedge"] = hedge()
    out["maze-road"] = road()
    out["trail-dot"] = trail_dot()
    out["icon-maze"] = maze_icon()
    out["found-ring"] = found_ring()
    out.update(spot_backdrops())
    out["place-card"] = place_card()
    out["number-tray"] = tray()
    out["icon-numbers"] = numbers_icon()
