"""The green world's own pictures, drawn into draw-art's table of SVGs: the chooser's four pictures, made of
the numbered balloons, number cards and dot cards already drawn there, and the empty number card the arcade
shows before the first balloon is popped."""
import re


def _inner(text, prefix):
    """The body and view box of an SVG, with its ids made unique so that several can share one picture."""
    m = re.match(r'\s*<svg[^>]*viewBox="([^"]+)"[^>]*>(.*)</svg>\s*$', text, re.S)
    body = re.sub(r'id="([^"]+)"', lambda g: f'id="{prefix}{g.group(1)}"', m.group(2))
    body = re.sub(r"url\(#([^)]+)\)", lambda g: f"url(#{prefix}{g.group(1)})", body)
    return m.group(1), body


def _place(out, name, x, y, w, h, rotate=0, key=None):
    view, body = _inner(out[name], (key or name).replace("-", "") + "_")
    vx, vy, vw, vh = (float(v) for v in view.split())
    turn = f' transform="rotate({rotate} {x + w / 2:.1f} {y + h / 2:.1f})"' if rotate else ""
    return (f'<g{turn}><svg x="{x:.1f}" y="{y:.1f}" width="{w:.1f}" height="{h:.1f}" '
            f'viewBox="{vx} {vy} {vw} {vh}">{body}</svg></g>')


def _svg(size, body):
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{size}" height="{size}" '
            f'viewBox="0 0 {size} {size}">{body}</svg>\n')


def draw(art):
    out = art.OUT
    size = 320
    # Counting: three balloons, one, two, three, left to right.
    out["green-game-count"] = _svg(size, "".join(
        _place(out, f"balloon-{c}-{n}", 6 + 84 * (n - 1), 62 - 40 * (n % 2), 150, 205, rotate=(n - 2) * 8)
        for n, c in ((1, "red"), (2, "orange"), (3, "yellow"))))
    # Pairs: a numeral and its dot card, leaning on each other.
    out["green-game-pairs"] = _svg(size, _place(out, "number-3", 14, 70, 170, 170, rotate=-10)
                                   + _place(out, "dots-3", 136, 80, 170, 170, rotate=10))
    # The right answer: a big question in a bubble over three numbers to choose from.
    bubble = ('<path d="M60 30 H260 Q290 30 290 60 V160 Q290 190 260 190 H190 L160 222 L148 190 H60 Q30 190 30 160 '
              'V60 Q30 30 60 30 Z" fill="#FFFFFF" stroke="#43A047" stroke-width="8" stroke-linejoin="round"/>'
              '<text x="160" y="150" font-family="Fredoka" font-weight="600" font-size="130" text-anchor="middle" '
              'fill="#43A047">?</text>')
    out["green-game-answer"] = _svg(size, bubble + "".join(
        _place(out, f"number-{n}", 22 + 96 * (n - 1), 222, 88, 88) for n in (1, 2, 3)))
    # The arcade: balloons of different sizes rising, with a toy left behind at the bottom.
    out["green-game-arcade"] = _svg(size, _place(out, "balloon-lightblue-2", 0, 40, 150, 205, rotate=-10)
                                    + _place(out, "balloon-pink-8", 170, 0, 150, 205, rotate=9)
                                    + _place(out, "balloon-green-5", 80, 100, 165, 225))
    # The arcade's number card before any balloon is popped: the numerals' circle, empty.
    out["number-blank"] = (
        '<svg xmlns="http://www.w3.org/2000/svg" width="256" height="256" viewBox="0 0 256 256">'
        '<circle cx="128" cy="128" r="118" fill="#FFFFFF" fill-opacity="0.7" stroke="#FFFFFF" stroke-width="8"/>'
        '<circle cx="128" cy="128" r="123" fill="none" stroke="#9CCFA0" stroke-width="3" stroke-dasharray="14 10"/>'
        "</svg>\n")
