# The red world's own art, drawn as SVGs for tools/draw-art: the three houses of the sorting game (each with a
# round sign where the game puts its family's emblem), the stand the item to sort waits on, the garden of the
# find game.
# Prerequisites: python3 only.
import math
import random

W, H = 1920, 1080

# Roof colour, roof rim and wall colour of each family's house.
HOUSES = {
    "fruit": ("#E53935", "#A61E1B", "#FFE9C7"),
    "veg": ("#43A047", "#25702A", "#F3F0D8"),
    "berries": ("#8E24AA", "#5C1273", "#FFE3EE"),
}

# Where the emblem sign sits in a 512 x 512 house, and its radius (the scene places the emblem from these).
SIGN_CENTRE = (256, 292)
SIGN_RADIUS = 104


def svg(w, h, body, defs=""):
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">'
            f"<defs>{defs}</defs>{body}</svg>\n")


def f(x):
    return f"{x:.2f}".rstrip("0").rstrip(".")


def house(roof, rim, wall):
    sx, sy = SIGN_CENTRE
    return svg(512, 512, (
        '<ellipse cx="256" cy="490" rx="220" ry="16" fill="#000" fill-opacity="0.15"/>'
        f'<rect x="352" y="70" width="52" height="120" rx="8" fill="#B0705A" stroke="#7A4A3A" stroke-width="8"/>'
        f'<rect x="78" y="224" width="356" height="258" rx="18" fill="{wall}" stroke="#C8A27A" stroke-width="10"/>'
        f'<path d="M40 250 L256 58 L472 250 Z" fill="{roof}" stroke="{rim}" stroke-width="14" stroke-linejoin="round"/>'
        f'<path d="M86 236 L256 86 L426 236" fill="none" stroke="#FFFFFF" stroke-opacity="0.35" stroke-width="10" '
        f'stroke-linecap="round" stroke-linejoin="round"/>'
        '<rect x="106" y="300" width="64" height="64" rx="10" fill="#8FD3FF" stroke="#FFFFFF" stroke-width="8"/>'
        '<rect x="342" y="300" width="64" height="64" rx="10" fill="#8FD3FF" stroke="#FFFFFF" stroke-width="8"/>'
        '<path d="M222 482 L222 412 Q256 382 290 412 L290 482 Z" fill="#8D5A3B" stroke="#5E3A25" stroke-width="8"/>'
        '<circle cx="278" cy="446" r="6" fill="#FFD54F"/>'
        f'<circle cx="{sx}" cy="{sy}" r="{SIGN_RADIUS + 10}" fill="{rim}"/>'
        f'<circle cx="{sx}" cy="{sy}" r="{SIGN_RADIUS}" fill="#FFFFFF"/>'
    ))


def stand():
    """A round straw mat under the item waiting to be sorted."""
    rings = "".join(f'<ellipse cx="200" cy="70" rx="{f(180 - 34 * i)}" ry="{f(56 - 11 * i)}" fill="none" '
                    f'stroke="#C98B3A" stroke-width="5" stroke-opacity="0.7"/>' for i in range(1, 5))
    return svg(400, 150, '<ellipse cx="200" cy="84" rx="190" ry="60" fill="#000" fill-opacity="0.15"/>'
                         '<ellipse cx="200" cy="70" rx="186" ry="60" fill="#F2C46D" stroke="#B07A2A" stroke-width="8"/>'
                         + rings)


def cloud(x, y, s):
    bumps = [(-60, 10, 42), (-20, -18, 52), (30, -10, 46), (70, 12, 36), (0, 16, 44)]
    c = "".join(f'<circle cx="{f(x + dx * s)}" cy="{f(y + dy * s)}" r="{f(r * s)}"/>' for dx, dy, r in bumps)
    return f'<g fill="#FFFFFF" fill-opacity="0.95">{c}</g>'


def garden():
    """Sky, a lawn, an apple tree on the left, a berry bush in the middle and a vegetable bed on the right.
    Canvas y is up; SVG y is down, so a canvas point (x, y) is drawn at (x, 1080 - y)."""
    def y(canvas_y):
        return H - canvas_y

    defs = ('<linearGradient id="sky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#8FD3FF"/>'
            '<stop offset="1" stop-color="#E6F6FF"/></linearGradient>'
            '<linearGradient id="lawn" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#8BCF5A"/>'
            '<stop offset="1" stop-color="#5DAE3A"/></linearGradient>')
    parts = [f'<rect width="{W}" height="{H}" fill="url(#sky)"/>', cloud(900, 150, 1.2), cloud(1500, 120, 1.0)]
    horizon = y(560)
    lawn = "M" + " L".join(f"{x} {f(horizon + 14 * math.sin(x / 260))}" for x in range(0, W + 20, 20)) + f" L{W} {H} L0 {H} Z"
    parts.append(f'<path d="{lawn}" fill="url(#lawn)"/>')

    # The tree: trunk, then a crown of overlapping discs around canvas (420, 600).
    parts.append(f'<path d="M390 {y(120)} L400 {y(420)} L440 {y(420)} L452 {y(120)} Z" fill="#7A5230"/>'
                 f'<ellipse cx="420" cy="{y(118)}" rx="120" ry="18" fill="#000" fill-opacity="0.12"/>')
    for dx, dy, r, col in ((-150, -40, 150, "#3F8F2F"), (150, -30, 150, "#3F8F2F"), (0, 120, 170, "#4C9E36"),
                           (0, -80, 160, "#4C9E36"), (-90, 60, 140, "#58A842"), (100, 70, 140, "#58A842"),
                           (0, 10, 170, "#62B449")):
        parts.append(f'<circle cx="{420 + dx}" cy="{y(600 + dy)}" r="{r}" fill="{col}"/>')

    # The bush: low overlapping discs around canvas (950, 330).
    parts.append(f'<ellipse cx="950" cy="{y(168)}" rx="230" ry="24" fill="#000" fill-opacity="0.12"/>')
    for dx, dy, r, col in ((-150, -20, 100, "#2F7D32"), (150, -20, 100, "#2F7D32"), (-70, 60, 120, "#388E3C"),
                           (80, 60, 120, "#388E3C"), (0, -10, 140, "#43A047"), (0, 110, 95, "#4CAF50")):
        parts.append(f'<circle cx="{950 + dx}" cy="{y(320 + dy)}" r="{r}" fill="{col}"/>')

    # The vegetable bed: a wooden frame of dark soil with furrows.
    parts.append(f'<rect x="1250" y="{y(340)}" width="410" height="170" rx="18" fill="#8D5A3B" stroke="#5E3A25" stroke-width="10"/>')
    parts.append(f'<rect x="1270" y="{y(322)}" width="370" height="134" rx="10" fill="#6B4226"/>')
    for row in range(3):
        yy = y(300 - row * 42)
        parts.append(f'<path d="M1284 {yy} Q1455 {yy - 14} 1626 {yy}" fill="none" stroke="#4E2F1A" stroke-width="8" stroke-linecap="round"/>')

    rnd = random.Random(19)
    for _ in range(40):
        fx, fy = rnd.uniform(30, W - 30), rnd.uniform(30, 150)
        col = rnd.choice(["#FFFFFF", "#FFE14D", "#FF8FB1"])
        parts.append(f'<circle cx="{f(fx)}" cy="{f(y(fy))}" r="8" fill="{col}"/><circle cx="{f(fx)}" cy="{f(y(fy))}" r="3" fill="#F9A825"/>')
    return svg(W, H, "".join(parts), defs)


def draw(art):
    """Adds the red world's pictures to draw-art's table of SVGs (name -> text)."""
    out = art.OUT
    for family, (roof, rim, wall) in HOUSES.items():
        out[f"house-{family}"] = house(roof, rim, wall)
    out["red-stand"] = stand()
    out["backdrop-garden"] = garden()
