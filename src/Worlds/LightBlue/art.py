# The light-blue world's own pictures, drawn into draw-art's table of SVGs:
#  - colour-badge-<colour>: a disc of the colour with its white symbol, pinned to a picture of that colour so a
#    child who cannot tell the colours apart still sees which colour it is;
#  - lightblue-pairs, lightblue-memory, lightblue-extra: the pictures of the world's three sub-games.
# Called by tools/draw-art with that script's own module (its OUT table and drawing helpers).
import assetlib as A


def draw(art):
    for cid, fill, rim, _ in A.COLOURS:
        art.OUT[f"colour-badge-{cid}"] = art.svg(128, 128, badge(art, cid, 64, 64, 56), badge_gradient(art, cid))
    art.OUT["lightblue-pairs"] = pairs(art)
    art.OUT["lightblue-memory"] = memory(art)
    art.OUT["lightblue-extra"] = extra(art)


def badge_gradient(art, cid, gid="g"):
    _, fill, _, _ = A.COLOUR[cid]
    return (f'<radialGradient id="{gid}" cx="0.4" cy="0.35" r="0.7"><stop offset="0" stop-color="{art.lighten(fill, 0.3)}"/>'
            f'<stop offset="1" stop-color="{fill}"/></radialGradient>')


def badge(art, cid, cx, cy, r, gid="g"):
    _, _, rim, _ = A.COLOUR[cid]
    return (f'<circle cx="{art.f(cx)}" cy="{art.f(cy + r * 0.06)}" r="{art.f(r)}" fill="#000" fill-opacity="0.18"/>'
            f'<circle cx="{art.f(cx)}" cy="{art.f(cy)}" r="{art.f(r * 0.93)}" fill="url(#{gid})" stroke="#FFFFFF" '
            f'stroke-width="{art.f(r * 0.12)}"/>'
            f'<circle cx="{art.f(cx)}" cy="{art.f(cy)}" r="{art.f(r)}" fill="none" stroke="{rim}" stroke-width="{art.f(r * 0.05)}"/>'
            + art.symbol(cid, cx, cy, r * 1.15))


def splat(art, cid, cx, cy, r, seed, gid):
    _, fill, rim, _ = A.COLOUR[cid]
    grad = (f'<radialGradient id="{gid}" cx="0.4" cy="0.35" r="0.7"><stop offset="0" stop-color="{art.lighten(fill, 0.25)}"/>'
            f'<stop offset="1" stop-color="{fill}"/></radialGradient>')
    body = (f'<path d="{art.blob_path(cx, cy, r, seed)}" fill="url(#{gid})" stroke="{rim}" stroke-width="5" '
            f'stroke-linejoin="round"/>' + art.symbol(cid, cx, cy, r * 1.15))
    return body, grad


def sparkle(art, cx, cy, r, colour="#FFD54F"):
    return (f'<path d="{art.poly(art.star_points(cx, cy, r, r * 0.38, n=4, rot=-90))}" fill="{colour}" '
            f'stroke="#FFFFFF" stroke-width="3" stroke-linejoin="round"/>')


def pairs(art):
    """Two splats of one colour side by side, with a sparkle where they meet."""
    left, g1 = splat(art, "lightblue", 86, 184, 70, 4, "a")
    right, g2 = splat(art, "lightblue", 234, 146, 70, 9, "b")
    return art.svg(320, 320, left + right + sparkle(art, 160, 64, 34) + sparkle(art, 276, 272, 20), g1 + g2)


def card(x, y, angle, fill, inner):
    return (f'<g transform="rotate({angle} {x + 77} {y + 105})">'
            f'<rect x="{x + 4}" y="{y + 8}" width="154" height="210" rx="22" fill="#000" fill-opacity="0.18"/>'
            f'<rect x="{x}" y="{y}" width="154" height="210" rx="22" fill="{fill}" stroke="#FFFFFF" stroke-width="7"/>'
            f"{inner}</g>")


def memory(art):
    """A card face down (the back of every memory card) and one face up beside it."""
    bands = "".join(
        f'<path d="{art.band_path(89, 168, 22 + (6 - i) * 6.5, 28.5 + (6 - i) * 6.5)}" fill="{c[1]}"/>'
        for i, c in enumerate(A.COLOURS))
    stars = "".join(f'<path d="{art.poly(art.star_points(x, y, r, r * 0.45))}" fill="#FFE082"/>'
                    for x, y, r in ((48, 92, 10), (132, 86, 8), (130, 216, 9), (50, 212, 7)))
    back = card(12, 56, -12, "url(#p)", bands + stars)
    face, grad = splat(art, "lightblue", 231, 156, 52, 4, "s")
    front = card(154, 50, 10, "#FFFFFF", face)
    purple = ('<linearGradient id="p" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#7E57C2"/>'
              '<stop offset="1" stop-color="#5E35B1"/></linearGradient>')
    # A little smaller than the canvas, so the turned corners stay inside it.
    return art.svg(320, 320, f'<g transform="translate(160 160) scale(0.86) translate(-160 -160)">{back}{front}</g>',
                   purple + grad)


def extra(art):
    """Three colour badges to choose from; the light-blue one is chosen, with a gold ring and a tick."""
    defs = badge_gradient(art, "red", "r") + badge_gradient(art, "yellow", "y") + badge_gradient(art, "lightblue", "l")
    body = (badge(art, "red", 68, 210, 52, "r") + badge(art, "yellow", 252, 210, 52, "y")
            + f'<circle cx="160" cy="128" r="92" fill="none" stroke="#FFC107" stroke-width="12"/>'
            + badge(art, "lightblue", 160, 128, 78, "l")
            + '<circle cx="226" cy="60" r="34" fill="#43A047" stroke="#FFFFFF" stroke-width="6"/>'
            + '<path d="M208 60 L222 74 L246 48" fill="none" stroke="#FFFFFF" stroke-width="9" stroke-linecap="round" '
              'stroke-linejoin="round"/>')
    return art.svg(320, 320, body, defs)
