"""What the voice tools share: reading the lines, synthesising them, and measuring a clip the way a child
hears it (python3 standard library, sox and Festival; pocketsphinx for the recogniser check).

Levels are dBFS of 16-bit samples. "Speech" is what lies between the first and the last sample louder than
SILENCE_DB; the speech level is the mean power of the 20 ms windows of speech louder than ACTIVE_DB, so
pauses between phrases do not make a line count as quiet.
"""
import array
import math
import os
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


def phrases(text):
    """The sentences of a line ("Welcome to Rainbow Worlds! Tap a colour to play!" is two): each is spoken on
    its own and a short pause is put between them, so a slower line is paused, not drawn out."""
    parts = [p.strip() for p in re.split(r"(?<=[.!?])\s+", text.strip()) if p.strip()]
    return parts or [text]


def clauses(sentence):
    """The parts of a sentence between commas ("One, two, three!"), each spoken on its own."""
    parts = [p.strip() for p in re.split(r"(?<=,)\s+", sentence) if p.strip()]
    return parts or [sentence]


# Words a pause may come before but never after ("Pull the sun up | over the hills", never "the | sun").
FUNCTION_WORDS = {"a", "an", "the", "to", "of", "on", "in", "over", "and", "or", "with", "for", "its", "his", "her",
                  "your", "my", "each", "every", "all", "this", "that", "is", "are", "at", "into", "from"}


def pause_joins(sentence_words):
    """The joins between words (index i: between word i and i+1) where a short pause sounds natural: before a
    word such as "over" or "the", never right after one; with none of those, after any word but such a one."""
    joins = range(len(sentence_words) - 1)
    before = [i for i in joins if sentence_words[i + 1] in FUNCTION_WORDS and sentence_words[i] not in FUNCTION_WORDS]
    return before or [i for i in joins if sentence_words[i] not in FUNCTION_WORDS]


def festival_voice_present():
    if not shutil.which("text2wave"):
        return False
    probe = subprocess.run(["festival", "-b", "(voice_cmu_us_slt_arctic_hts)"], capture_output=True, text=True)
    return probe.returncode == 0 and "not defined" not in probe.stderr + probe.stdout


def synthesise(engine, text, wav, rate=1.0):
    """One phrase into a WAV file; returns the end time of each word but the last (seconds), where a pause may
    go. Festival's HTS voice speaks slower by its own rate parameter, which keeps the voice's sound; the
    fallbacks take a words-per-minute figure and give no word times."""
    tmp = tempfile.mkdtemp(prefix="rw-synth-")
    try:
        if engine == "festival-hts":
            script = os.path.join(tmp, "say.scm")
            quoted = text.replace("\\", " ").replace('"', "'")
            with open(script, "w", encoding="utf-8") as f:
                f.write("(voice_cmu_us_slt_arctic_hts)\n"
                        f'(set! hts_engine_params (append hts_engine_params (list (list "-r" {rate}))))\n'
                        f'(set! utt (SynthText "{quoted}"))\n'
                        f'(utt.save.wave utt "{wav}" \'riff)\n'
                        "(mapcar (lambda (w) (format t \"%f\\n\" (item.feat w \"word_end\"))) (utt.relation.items utt 'Word))\n")
            out = A.run(["festival", "-b", script])
            ends = [float(x) for x in out.split()]
            return ends[:-1]
        txt = os.path.join(tmp, "say.txt")
        with open(txt, "w", encoding="utf-8") as f:
            f.write(text + "\n")
        if engine == "flite-slt":
            A.run(["flite", "-voice", "slt", "--setf", f"duration_stretch={1 / rate:.3f}", "-f", txt, "-o", wav])
        else:
            A.run(["espeak-ng", "-v", "en-gb", "-s", str(int(150 * rate)), "-f", txt, "-w", wav])
        return []
    finally:
        shutil.rmtree(tmp, ignore_errors=True)


def read_wav(path):
    """Mono 16-bit samples and the sample rate of a WAV file (any other file is converted with sox first)."""
    if not path.endswith(".wav"):
        tmp = tempfile.mkdtemp(prefix="rw-voicelib-")
        try:
            wav = os.path.join(tmp, "x.wav")
            A.run(["sox", path, "-b", "16", "-c", "1", wav])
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
        "lead_in": first / rate,
        "tail": (len(samples) - end) / rate,
        "spoken": spoken,
        "words": count,
        "wpm": count / spoken * 60 if spoken > 0 else 0.0,
        "level": speech_level(samples[first:end], rate),
        "peak": peak(samples),
    }
