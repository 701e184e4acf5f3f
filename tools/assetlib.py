"""Shared helpers for the asset tools (python3 standard library only).

Paths, the game's seven colours, running external programs, and fetching the
npm packages the tools need into a cache folder outside the repository.
"""
import os
import shutil
import subprocess
import sys
import tempfile

TOOLS = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.dirname(TOOLS)
ASSETS = os.path.join(ROOT, "assets")
IMAGES = os.path.join(ASSETS, "images")
VOICE = os.path.join(ASSETS, "voice")
FX = os.path.join(ASSETS, "fx")
MUSIC = os.path.join(ASSETS, "music")
FONTS = os.path.join(ASSETS, "fonts")
ANIMALS = os.path.join(ASSETS, "animals")
ART = os.path.join(TOOLS, "art")
WORLDS = os.path.join(ROOT, "src", "Worlds")  # one folder per world: its voice.tsv, its art.py

# The seven colours of the game, in rainbow order: id, fill, darker rim, spoken name. The game's colour table
# holds the same rows; both read assets/colours.tsv (a test checks that they agree).
def _read_colours():
    rows = []
    with open(os.path.join(ASSETS, "colours.tsv"), encoding="utf-8") as f:
        header = f.readline().rstrip("\n").split("\t")
        for line in f:
            if line.strip():
                r = dict(zip(header, line.rstrip("\n").split("\t")))
                rows.append((r["id"], r["fill"], r["rim"], r["name"]))
    return rows


COLOURS = _read_colours()
COLOUR = {c[0]: c for c in COLOURS}

NPM_CACHE = os.environ.get("RW_NPM_CACHE", os.path.join(tempfile.gettempdir(), "rainbow-worlds-npm"))


def files_under(folder, extension):
    """The files with this extension under folder and its sub-folders, as sorted paths relative to it."""
    found = []
    for dirpath, _, files in os.walk(folder):
        found += [os.path.relpath(os.path.join(dirpath, f), folder) for f in files if f.endswith(extension)]
    return sorted(found)


def world_files(name):
    """The file called name in each world's folder that has one (src/Worlds/<World>/name), in folder order."""
    return [os.path.join(WORLDS, w, name) for w in sorted(os.listdir(WORLDS))
            if os.path.isfile(os.path.join(WORLDS, w, name))]


def world_modules(name):
    """Each world's Python script called name, loaded as a module named after its world ("art_Red")."""
    import importlib.util
    modules = []
    for path in world_files(name):
        world = os.path.basename(os.path.dirname(path))
        found = importlib.util.spec_from_file_location(f"{os.path.splitext(name)[0]}_{world}", path)
        module = importlib.util.module_from_spec(found)
        found.loader.exec_module(module)
        modules.append(module)
    return modules


def die(msg):
    print(f"error: {msg}", file=sys.stderr)
    sys.exit(1)


def need(*programs):
    """Stop with a clear message when a required program is missing."""
    missing = [p for p in programs if shutil.which(p) is None]
    if missing:
        die("missing programs: " + ", ".join(missing) + " (see the apt prerequisites at the top of this script)")


def run(cmd, **kw):
    """Run a command; on failure print it with its output and stop."""
    r = subprocess.run(cmd, capture_output=True, text=True, **kw)
    if r.returncode != 0:
        die(f"{' '.join(cmd)} failed ({r.returncode}):\n{r.stdout}{r.stderr}")
    return r.stdout


# The npm packages the tools read, at the versions the committed assets were made from.
NPM_VERSIONS = {
    "fluentui-emoji": "1.3.0",
    "@expo-google-fonts/fredoka": "0.4.1",
}


def npm_package(name):
    """Return the folder of an npm package at its pinned version, installing it into NPM_CACHE when missing
    or at another version."""
    version = NPM_VERSIONS[name]
    folder = os.path.join(NPM_CACHE, "node_modules", *name.split("/"))
    installed = None
    try:
        import json
        with open(os.path.join(folder, "package.json"), encoding="utf-8") as f:
            installed = json.load(f).get("version")
    except (OSError, ValueError):
        pass
    if installed != version:
        need("npm")
        os.makedirs(NPM_CACHE, exist_ok=True)
        run(["npm", "install", "--no-save", "--no-audit", "--no-fund", "--prefix", NPM_CACHE, f"{name}@{version}"])
    return folder


def read_tsv(path):
    """Rows of a tab-separated file with a header line, as dicts; '#' lines and blanks are skipped."""
    rows = []
    with open(path, encoding="utf-8") as f:
        header = None
        for line in f:
            line = line.rstrip("\n")
            if not line.strip() or line.startswith("#"):
                continue
            cells = line.split("\t")
            if header is None:
                header = cells
                continue
            rows.append(dict(zip(header, cells)))
    return rows


def write_tsv(path, header, rows):
    with open(path, "w", encoding="utf-8") as f:
        f.write("\t".join(header) + "\n")
        for r in rows:
            f.write("\t".join(str(c) for c in r) + "\n")


def fontconfig_env():
    """Environment in which rsvg-convert (through fontconfig) finds Fredoka from assets/fonts."""
    conf_dir = tempfile.mkdtemp(prefix="rw-fontconfig-")
    conf = os.path.join(conf_dir, "fonts.conf")
    with open(conf, "w") as f:
        f.write(f"""<?xml version="1.0"?>
<!DOCTYPE fontconfig SYSTEM "fonts.dtd">
<fontconfig>
  <dir>{FONTS}</dir>
  <include ignore_missing="yes">/etc/fonts/fonts.conf</include>
  <cachedir>{conf_dir}/cache</cachedir>
</fontconfig>
""")
    env = dict(os.environ)
    env["FONTCONFIG_FILE"] = conf
    return env


# Dice-like layouts for 1..10 things, shared by the dot cards and the picture-count cards.
PIPS = {
    1: [(0, 0)],
    2: [(-1, -1), (1, 1)],
    3: [(-1, -1), (0, 0), (1, 1)],
    4: [(-1, -1), (1, -1), (-1, 1), (1, 1)],
    5: [(-1, -1), (1, -1), (0, 0), (-1, 1), (1, 1)],
    6: [(-1, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (1, 1)],
    7: [(-1, -1), (1, -1), (-1, 0), (0, 0), (1, 0), (-1, 1), (1, 1)],
    8: [(-1, -1), (0, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (0, 1), (1, 1)],
    9: [(x, y) for y in (-1, 0, 1) for x in (-1, 0, 1)],
}


def pip_layout(n):
    """Dice-like places of n things on a 256 px card: ([(x, y)], radius of one pip)."""
    if n == 10:  # two rows of five, like a ten-frame
        return [(128 + (x - 2) * 42, 128 + y * 46) for y in (-0.5, 0.5) for x in range(5)], 17
    step = 62
    r = 22 if n <= 6 else 19
    return [(128 + x * step, 128 + y * step) for x, y in PIPS[n]], r
