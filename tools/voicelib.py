"""What the voice tools share: reading the lines, synthesising them, and measuring a clip the way a child
hears it (python3 standard library, sox and Festival; pocketsphinx's Python binding for the recogniser check,
imported only there).

Levels are dBFS of 16-bit samples. "Speech" is what lies between the first and the last sample louder than
SILENCE_DB; the speech level is the mean power of the 20 ms windows of speech louder than ACTIVE_DB, so
pauses between phrases do not make a line count as quiet. A pause is a stretch of at least PAUSE_SECONDS
inside the speech whose 10 ms windows all stay PAUSE_BELOW_SPEECH_DB under the speech level.
"""
import array
import math
import os
import random
import re
import shutil
import subprocess
import tempfile
import wave

import assetlib as A

LINES = os.path.join(A.VOICE, "lines.tsv")
SILENCE_DB = -50.0      # nothing louder than this is ever trimmed away
ACTIVE_DB = -40.0       # windows louder than this count towards the speech level
WINDOW_SECONDS = 0.02
LEAD_IN_SECONDS = 0.10  # silence before the first sound
TAIL_SECONDS = 0.15     # silence after the last sound
PAUSE_SECONDS = 0.15    # a silence this long inside the speech is heard as a pause
PAUSE_BELOW_SPEECH_DB = 25.0
WORD_RE = re.compile(r"[A-Za-z0-9']+")


def line_tables():
    """The shared lines.tsv, then each world's own src/Worlds/<World>/voice.tsv in folder order."""
    return [LINES] + A.world_files("voice.tsv")


def read_lines():
    rows = []
    for table in line_tables():
        for r in A.read_tsv(table):
            r["table"] = os.path.basename(table) if table == LINES else os.path.relpath(table, A.ROOT)
            rows.append(r)
    return rows


def words(text):
    return WORD_RE.findall(text.lower().replace("-", " "))


def punctuated_joins(text):
    """The joins between words (index i: between word i and i+1 of words(text)) that come at a punctuation
    mark, where a pause belongs ("Oops, another one!": the join after "oops")."""
    joins, count = set(), 0
    for token in text.split():
        count += len(words(token))
        if count and token[-1] in ".,!?;:":
            joins.add(count - 1)
    return {j for j in joins if j < count - 1}


def pauses(samples, rate):
    """The pauses inside the speech, as (start, length) in seconds from the start of the clip: stretches of at
    least PAUSE_SECONDS whose 10 ms windows stay PAUSE_BELOW_SPEECH_DB under the speech level."""
    first, end = speech_bounds(samples)
    n = max(1, rate // 100)
    quiet = threshold(speech_level(samples[first:end], rate) - PAUSE_BELOW_SPEECH_DB) ** 2
    found, start = [], None
    for i in range(first, end - n + 1, n):
        if sum(s * s for s in samples[i:i + n]) / n < quiet:
            start = i if start is None else start
            continue
        if start is not None and (i - start) / rate >= PAUSE_SECONDS:
            found.append((start / rate, (i - start) / rate))
        start = None
    return found


def festival_voice_present():
    if not shutil.which("text2wave"):
        return False
    probe = subprocess.run(["festival", "-b", "(voice_cmu_us_slt_arctic_hts)"], capture_output=True, text=True)
    return probe.returncode == 0 and "not defined" not in probe.stderr + probe.stdout


# Festival's English phrasing guesses breaks from the words too ("Tap the animals | and listen"), where the
# slower voice then pauses; this one breaks at punctuation only: a long break at the end of a sentence, a
# short one at a comma.
PUNCTUATION_PHRASING = """(set! phrase_cart_tree
  '((lisp_token_end_punc in ("?" "." ":" "!"))
    ((BB))
    ((lisp_token_end_punc in ("'" "\\"" "," ";"))
     ((B))
     ((n.name is 0) ((BB)) ((NB))))))
(Parameter.set 'Phrase_Method 'cart_tree)
"""


def synthesise(engine, text, wav, rate=1.0, punctuation_phrasing=False):
    """Text into a WAV file, unprocessed. Festival's HTS voice speaks slower by its own rate parameter (below 1
    is slower), which keeps the voice's sound; the fallbacks take a words-per-minute figure."""
    tmp = tempfile.mkdtemp(prefix="rw-synth-")
    try:
        if engine == "festival-hts":
            script = os.path.join(tmp, "say.scm")
            quoted = text.replace("\\", " ").replace('"', "'")
            with open(script, "w", encoding="utf-8") as f:
                f.write("(voice_cmu_us_slt_arctic_hts)\n"
                        + (PUNCTUATION_PHRASING if punctuation_phrasing else "")
                        + f'(set! hts_engine_params (append hts_engine_params (list (list "-r" {rate}))))\n'
                        f'(set! utt (SynthText "{quoted}"))\n'
                        f'(utt.save.wave utt "{wav}" \'riff)\n')
            A.run(["festival", "-b", script])
            return
        txt = os.path.join(tmp, "say.txt")
        with open(txt, "w", encoding="utf-8") as f:
            f.write(text + "\n")
        if engine == "flite-slt":
            A.run(["flite", "-voice", "slt", "--setf", f"duration_stretch={1 / rate:.3f}", "-f", txt, "-o", wav])
        else:
            A.run(["espeak-ng", "-v", "en-gb", "-s", str(int(150 * rate)), "-f", txt, "-w", wav])
    finally:
        shutil.rmtree(tmp, ignore_errors=True)


def read_wav(path):
    """Mono 16-bit samples and the sample rate of a WAV file (any other file is converted with sox first)."""
    if not path.endswith(".wav"):
        tmp = tempfile.mkdtemp(prefix="rw-voicelib-")
        try:
            wav = os.path.join(tmp, "x.wav")
            A.run(["sox", "-R", path, "-b", "16", "-c", "1", wav])
            return read_wav(wav)
        finally:
            shutil.rmtree(tmp, ignore_errors=True)
    with wave.open(path, "rb") as w:
        if w.getsampwidth() != 2:
            raise ValueError(f"{path}: not 16-bit")
        channels, rate = w.getnchannels(), w.getframerate()
        data = array.array("h", w.readframes(w.getnframes()))
    if channels > 1:
        data = array.array("h", (int(sum(data[i:i + channels]) / channels) for i in range(0, len(data), channels)))
    return data, rate


def write_wav(path, samples, rate):
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(samples.tobytes())


def db(value):
    return 20 * math.log10(value / 32768.0) if value > 0 else -math.inf


def threshold(level_db):
    return 32768.0 * 10 ** (level_db / 20)


def speech_bounds(samples, level_db=SILENCE_DB):
    """Index of the first and one past the last sample louder than level_db (0, 0 for silence)."""
    limit = threshold(level_db)
    first = next((i for i, s in enumerate(samples) if abs(s) > limit), None)
    if first is None:
        return 0, 0
    last = next(i for i in range(len(samples) - 1, -1, -1) if abs(samples[i]) > limit)
    return first, last + 1


def speech_level(samples, rate):
    """Mean power of the active 20 ms windows, in dBFS."""
    n = max(1, int(rate * WINDOW_SECONDS))
    active = threshold(ACTIVE_DB) ** 2
    powers = []
    for start in range(0, len(samples) - n + 1, n):
        window = samples[start:start + n]
        p = sum(s * s for s in window) / n
        if p > active:
            powers.append(p)
    if not powers:
        return -math.inf
    return 10 * math.log10(sum(powers) / len(powers) / 32768.0 ** 2)


def peak(samples):
    return db(max((abs(s) for s in samples), default=0))


def measure(path, text):
    """What a child hears of one clip: lead-in and tail silence, the spoken part's length and pace, loudness."""
    samples, rate = read_wav(path)
    first, end = speech_bounds(samples)
    spoken = (end - first) / rate
    count = len(words(text))
    return {
        "pauses": pauses(samples, rate),
        "lead_in": first / rate,
        "tail": (len(samples) - end) / rate,
        "spoken": spoken,
        "words": count,
        "wpm": count / spoken * 60 if spoken > 0 else 0.0,
        "level": speech_level(samples[first:end], rate),
        "peak": peak(samples),
    }


# The recogniser: pocketsphinx's US English model through its Python binding (apt python3-pocketsphinx
# pocketsphinx-en-us), imported only when it is asked for. Its language model spells the American way.
US_SPELLING = {"colour": "color", "colours": "colors"}


def recogniser_words(text):
    return [US_SPELLING.get(w, w) for w in words(text)]


def has_recogniser():
    try:
        import pocketsphinx  # noqa: F401
        return True
    except ImportError:
        return False


def _decoder():
    import pocketsphinx as ps
    model = ps.get_model_path()
    config = ps.Decoder.default_config()
    config.set_string("-hmm", os.path.join(model, "en-us"))
    config.set_string("-lm", os.path.join(model, "en-us.lm.bin"))
    config.set_string("-dict", os.path.join(model, "cmudict-en-us.dict"))
    config.set_string("-logfn", os.devnull)
    return ps.Decoder(config)


HEARINGS = 5


def _decode(decoder, audio):
    decoder.start_utt()
    decoder.process_raw(audio, False, True)
    decoder.end_utt()
    return decoder.hyp()


def _hearings(audio, count):
    """The clip as the recogniser hears it `count` times: the same samples with a different, seeded, faint
    dither (one step of the 16-bit scale) each time. Its results swing by a word or two on so little, so
    every figure is the mean of several hearings, the same ones at every run."""
    samples = array.array("h", audio)
    yield samples.tobytes()
    for seed in range(1, count):
        noise = random.Random(seed)
        yield array.array("h", (max(-32768, min(32767, s + noise.randint(-1, 1))) for s in samples)).tobytes()


def recognise(path, text, hearings=HEARINGS):
    """What the recogniser hears in a clip, once per hearing (lowercase words each), and where each of the
    line's own words ends when the clip is aligned to its text (seconds from the start; None when a word is
    not in the recogniser's dictionary or the alignment fails). A fresh decoder for every clip, so no clip is
    heard through the one before it."""
    tmp = tempfile.mkdtemp(prefix="rw-recognise-")
    try:
        raw = os.path.join(tmp, "x.raw")
        A.run(["sox", "-R", path, "-t", "raw", "-r", "16000", "-c", "1", "-b", "16", "-e", "signed-integer", raw])
        with open(raw, "rb") as f:
            audio = f.read()
    finally:
        shutil.rmtree(tmp, ignore_errors=True)
    heard = []
    for hearing in _hearings(audio, hearings):
        hyp = _decode(_decoder(), hearing)
        heard.append(hyp.hypstr.split() if hyp else [])
    decoder = _decoder()
    wanted = recogniser_words(text)
    if not wanted or not all(decoder.lookup_word(w) for w in wanted):
        return heard, None
    decoder.set_jsgf_string("line", "#JSGF V1.0;\ngrammar line;\npublic <line> = " + " ".join(wanted) + " ;\n")
    decoder.set_search("line")
    if _decode(decoder, audio) is None:
        return heard, None
    aligned = [(re.sub(r"\(\d+\)$", "", s.word), (s.end_frame + 1) / 100.0) for s in decoder.seg()
               if not s.word.startswith(("<", "["))]
    return heard, ([end for _, end in aligned] if [w for w, _ in aligned] == wanted else None)
