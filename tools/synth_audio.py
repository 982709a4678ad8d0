#!/usr/bin/env python3
"""Writes every sound of the game into content/audio/: one WAV per effect, the two music loops and the ambience loops.

Everything is synthesised here from oscillators, noise and filters (nothing is sampled), with fixed seeds, so the same
run writes the same bytes. The names come from the game's code: the effects from src/LanternIsle.Game/Shell/Audio/
SoundCues.cs and the loops from SoundLoops.cs, and a name without a recipe below stops the tool, so a new sound can
never be forgotten.

Format: 16-bit PCM, mono, 22 050 Hz (the game pans and attenuates positional sounds itself, so stereo files would
only double the size). Effects are matched by loudness (interface ticks and footsteps lower) and peak at most at
-3 dBFS; music and ambience sit below them.
Usage: python3 tools/synth_audio.py [--only NAME ...]
"""
import math, random, re, struct, sys, wave, pathlib

RATE = 22050
ROOT = pathlib.Path(__file__).resolve().parent.parent
OUT = ROOT / "content" / "audio"
CODE = ROOT / "src" / "LanternIsle.Game" / "Shell" / "Audio"
TAU = 2 * math.pi


# ---------------------------------------------------------------- building blocks

def silence(seconds):
    return [0.0] * int(seconds * RATE)


def add_into(dst, src, at=0, gain=1.0, wrap=False):
    n = len(dst)
    for i, v in enumerate(src):
        j = at + i
        if j >= n:
            if not wrap: break
            j %= n
        dst[j] += v * gain
    return dst


def noise(seconds, seed):
    r = random.Random(seed)
    return [r.uniform(-1.0, 1.0) for _ in range(int(seconds * RATE))]


def tone(seconds, freq, shape=None, phase=0.0):
    """A sine whose frequency follows freq(t) (a number or a function of seconds)."""
    n = int(seconds * RATE)
    out = [0.0] * n
    f = freq if callable(freq) else (lambda t, c=freq: c)
    p = phase
    for i in range(n):
        out[i] = math.sin(p)
        p += TAU * f(i / RATE) / RATE
    return out


def env(samples, attack, decay, hold=0.0, curve=1.0):
    """Multiplies by a swell of `attack` seconds, an optional hold, then an exponential decay; always ends at zero."""
    n = len(samples)
    a = max(1, int(attack * RATE))
    h = int(hold * RATE)
    for i in range(n):
        if i < a:
            g = (i / a) ** curve
        elif i < a + h:
            g = 1.0
        else:
            g = math.exp(-(i - a - h) / (decay * RATE))
        samples[i] *= g
    return fade_ends(samples)


def fade_ends(samples, seconds=0.004):
    """Short ramps at both ends, so no sound starts or stops with a click."""
    n = len(samples)
    k = min(n // 2, max(1, int(seconds * RATE)))
    for i in range(k):
        g = i / k
        samples[i] *= g
        samples[n - 1 - i] *= g
    return samples


def lowpass(samples, cutoff, passes=1):
    for _ in range(passes):
        y = 0.0
        for i, x in enumerate(samples):
            c = cutoff(i / RATE) if callable(cutoff) else cutoff
            a = 1.0 - math.exp(-TAU * c / RATE)
            y += a * (x - y)
            samples[i] = y
    return samples


def highpass(samples, cutoff):
    a = math.exp(-TAU * cutoff / RATE)
    prev_x = prev_y = 0.0
    for i, x in enumerate(samples):
        y = a * (prev_y + x - prev_x)
        prev_x, prev_y = x, y
        samples[i] = y
    return samples


def bandpass(samples, centre, q, circular=False):
    """A resonant band-pass (state-variable); centre may vary with time. Circular runs twice for a seamless loop."""
    n = len(samples)
    low = band = 0.0
    damp = 1.0 / q
    src = list(samples)
    for rounds in range(2 if circular else 1):
        for i in range(n):
            c = centre(i / RATE) if callable(centre) else centre
            f = 2 * math.sin(math.pi * min(c, RATE / 6) / RATE)
            high = src[i] - low - damp * band
            band += f * high
            low += f * band
            samples[i] = band
    return samples


def pluck(seconds, freq, seed, brightness=0.5):
    """A plucked string (a delay line of noise, averaged as it goes round)."""
    r = random.Random(seed)
    period = max(2, int(RATE / freq))
    line = [r.uniform(-1, 1) for _ in range(period)]
    out = [0.0] * int(seconds * RATE)
    k = 0.5 + 0.49 * brightness
    for i in range(len(out)):
        j = i % period
        nxt = line[(j + 1) % period]
        v = line[j]
        out[i] = v
        line[j] = 0.996 * (k * v + (1 - k) * nxt)
    return out


def bell(seconds, freq, decay, partials=((1, 1.0), (2.76, 0.4), (5.4, 0.18), (8.9, 0.07))):
    n = int(seconds * RATE)
    out = [0.0] * n
    for ratio, amp in partials:
        w = TAU * freq * ratio / RATE
        d = decay / (0.6 + ratio * 0.4)
        for i in range(n):
            out[i] += amp * math.sin(w * i) * math.exp(-i / (d * RATE))
    return fade_ends(out)


def mix(*parts):
    n = max(len(p) for p, _ in parts)
    out = [0.0] * n
    for p, g in parts:
        add_into(out, p, 0, g)
    return out


def normalise(samples, peak):
    top = max(1e-9, max(abs(v) for v in samples))
    g = peak / top
    return [v * g for v in samples]


def db(value):
    return 10 ** (value / 20)


def rms_peak(samples, window=0.05):
    """The RMS of the loudest window (as sox's "RMS Pk")."""
    n = max(1, int(window * RATE))
    best = acc = 0.0
    squares = [v * v for v in samples]
    for i, sq in enumerate(squares):
        acc += sq
        if i >= n: acc -= squares[i - n]
        best = max(best, acc)
    return math.sqrt(best / n)


def level(samples, loudness):
    """Scales to the loudness; a sound whose attack towers over its body is first rounded off a little (a gentle
    saturation), so its body is heard at the same loudness without the attack passing the ceiling."""
    x = normalise(samples, 1.0)
    if 20 * math.log10(1.0 / max(1e-9, rms_peak(x))) > 16:
        k = 3.0
        x = [math.tanh(k * v) / math.tanh(k) for v in x]
    g = db(loudness) / max(1e-9, rms_peak(x))
    g = min(g, db(CEILING) / max(1e-9, max(abs(v) for v in x)))
    return [v * g for v in x]


# ---------------------------------------------------------------- effects

def thud(seconds, f0, f1, decay):
    return env(tone(seconds, lambda t: f1 + (f0 - f1) * math.exp(-t * 30)), 0.002, decay)


def footstep_ground():
    grit = env(lowpass(noise(0.16, 11), 900, 2), 0.004, 0.035)
    body = thud(0.16, 120, 70, 0.03)
    return mix((grit, 1.0), (body, 0.6))


def footstep_planks():
    knock = env(bandpass(noise(0.22, 12), 420, 6), 0.002, 0.05)
    hollow = env(tone(0.22, 190), 0.002, 0.06)
    return mix((knock, 1.0), (hollow, 0.5), (footstep_ground(), 0.3))


def strike_axe():
    chop = env(bandpass(noise(0.3, 21), 1400, 2.5), 0.001, 0.04)
    wood = env(bandpass(noise(0.3, 22), 380, 8), 0.002, 0.08)
    body = thud(0.3, 160, 90, 0.05)
    return mix((chop, 0.9), (wood, 0.8), (body, 0.7))


def strike_pickaxe():
    parts = [(2130, 1.0), (3410, 0.6), (5230, 0.35), (1270, 0.5)]
    ring = [0.0] * int(0.5 * RATE)
    for f, a in parts:
        add_into(ring, env(tone(0.5, f), 0.001, 0.06 + 60 / f), 0, a)
    click = env(highpass(noise(0.05, 23), 2500), 0.0005, 0.008)
    rock = env(lowpass(noise(0.5, 24), 700), 0.002, 0.05)
    return mix((ring, 0.5), (click, 0.8), (rock, 0.6))


def strike_sickle():
    swish = bandpass(noise(0.28, 31), lambda t: 1500 + 9000 * t, 3)
    swish = env(swish, 0.09, 0.05)
    rustle = env(bandpass(noise(0.28, 32), 4200, 1.5), 0.12, 0.06)
    return mix((swish, 1.0), (rustle, 0.5))


def strike_rod():
    whip = env(bandpass(noise(0.2, 41), lambda t: 900 + 6000 * t, 4), 0.06, 0.03)
    plop = env(tone(0.35, lambda t: 220 + 600 * math.exp(-t * 25)), 0.003, 0.06)
    out = silence(0.6)
    add_into(out, whip, 0, 1.0)
    add_into(out, plop, int(0.2 * RATE), 0.8)
    add_into(out, env(lowpass(noise(0.3, 42), 1200), 0.005, 0.07), int(0.2 * RATE), 0.4)
    return fade_ends(out)


def chunk_to_backpack():
    pop = env(tone(0.14, lambda t: 300 + 380 * math.exp(-t * 40)), 0.002, 0.03)
    rustle = env(bandpass(noise(0.14, 51), 1800, 2), 0.003, 0.02)
    return mix((pop, 1.0), (rustle, 0.35))


def coins():
    out = silence(0.55)
    for k, (at, f) in enumerate(((0.0, 2637), (0.07, 3136), (0.15, 3951))):
        add_into(out, bell(0.4, f, 0.14, ((1, 1), (2.4, 0.3), (3.9, 0.12))), int(at * RATE), 1.0 - 0.15 * k)
    return fade_ends(out)


def torch_low():
    out = silence(0.7)
    add_into(out, env(tone(0.35, 440), 0.02, 0.1), 0, 0.8)
    add_into(out, env(tone(0.4, 330), 0.02, 0.12), int(0.22 * RATE), 0.8)
    flutter = env(bandpass(noise(0.7, 61), 700, 2), 0.1, 0.15)
    return fade_ends(mix((lowpass(out, 1500), 1.0), (flutter, 0.25)))


def heartbeat():
    out = silence(0.75)
    add_into(out, thud(0.25, 90, 48, 0.05), 0, 1.0)
    add_into(out, thud(0.25, 80, 44, 0.06), int(0.24 * RATE), 0.75)
    return fade_ends(lowpass(out, 300))


def death():
    n = 2.2
    drone = mix((tone(n, lambda t: 220 * 2 ** (-t / 1.4)), 0.6), (tone(n, lambda t: 329 * 2 ** (-t / 1.2)), 0.4),
                (tone(n, lambda t: 110 * 2 ** (-t / 2)), 0.5))
    drone = env(lowpass(drone, 900), 0.05, 0.7, hold=0.4)
    air = env(lowpass(noise(n, 71), 500), 0.6, 0.5)
    return mix((drone, 1.0), (air, 0.4))


def chord(notes, seconds, gap, decay):
    out = silence(seconds)
    for k, f in enumerate(notes):
        add_into(out, bell(seconds - k * gap, f, decay), int(k * gap * RATE), 0.9 ** k)
    return fade_ends(out)


def revival():
    rise = chord((293.7, 370, 440, 587.3, 740), 1.8, 0.12, 0.5)
    shimmer = env(bandpass(noise(1.8, 81), lambda t: 2000 + 3000 * t, 4), 0.8, 0.3)
    return mix((rise, 1.0), (shimmer, 0.15))


def stage_paid():
    knock = strike_axe()
    ding = chord((659.3, 987.8), 0.7, 0.06, 0.25)
    out = silence(0.8)
    add_into(out, knock, 0, 0.5)
    add_into(out, ding, int(0.05 * RATE), 0.8)
    return fade_ends(out)


def structure_drop():
    boom = thud(0.9, 90, 40, 0.18)
    crash = env(lowpass(noise(0.9, 91), 1200, 2), 0.003, 0.12)
    out = mix((boom, 1.0), (crash, 0.7))
    for k in range(4):
        add_into(out, env(bandpass(noise(0.15, 92 + k), 500 + 140 * k, 7), 0.002, 0.03), int((0.12 + 0.09 * k) * RATE), 0.5)
    return fade_ends(out)


def tier_up():
    return mix((chord((261.6, 329.6, 392, 523.3, 659.3), 1.5, 0.08, 0.45), 1.0), (thud(0.4, 120, 60, 0.08), 0.4))


def quest_live():
    return chord((523.3, 784), 1.0, 0.14, 0.35)


def quest_done():
    return chord((523.3, 659.3, 784, 1046.5), 1.4, 0.11, 0.4)


def level_up():
    run = chord((392, 493.9, 587.3, 784, 987.8, 1174.7), 1.9, 0.07, 0.5)
    shimmer = env(highpass(noise(1.9, 101), 5000), 0.5, 0.35)
    return mix((run, 1.0), (shimmer, 0.08))


def ui_click():
    return mix((env(tone(0.05, 1800), 0.0008, 0.008), 1.0), (env(highpass(noise(0.05, 111), 3000), 0.0005, 0.004), 0.3))


def pop_up():
    return env(tone(0.16, lambda t: 420 + 700 * min(1, t / 0.08)), 0.004, 0.05)


def rough(seconds, freq, seed, jitter=0.03):
    """A buzzing voice: a band-limited saw whose pitch wanders a little."""
    r = random.Random(seed)
    n = int(seconds * RATE)
    out = [0.0] * n
    p = 0.0
    wobble = 0.0
    for i in range(n):
        if i % 200 == 0: wobble = r.uniform(-jitter, jitter)
        f = (freq(i / RATE) if callable(freq) else freq) * (1 + wobble)
        p += f / RATE
        x = p % 1.0
        out[i] = sum(math.sin(TAU * h * x) / h for h in (1, 2, 3, 4, 5, 6))
    return out


def wolf_growl():
    voice = rough(1.3, lambda t: 85 + 20 * math.sin(t * 5), 121)
    rasp = bandpass(noise(1.3, 122), 600, 2)
    body = [v * (0.6 + 0.4 * math.sin(TAU * 11 * i / RATE)) for i, v in enumerate(mix((voice, 0.5), (rasp, 0.8)))]
    return env(lowpass(body, 1400), 0.2, 0.35, hold=0.5)


def wolf_bite():
    snap = env(bandpass(noise(0.3, 131), 2500, 2), 0.001, 0.02)
    jaw = thud(0.3, 200, 90, 0.04)
    snarl = env(lowpass(rough(0.3, 140, 132), 1200), 0.01, 0.07)
    return mix((snap, 1.0), (jaw, 0.6), (snarl, 0.3))


def snake_hiss():
    return env(highpass(bandpass(noise(1.1, 141), 5000, 1.2), 2500), 0.15, 0.3, hold=0.35)


def snake_strike():
    swish = env(bandpass(noise(0.3, 151), lambda t: 1200 + 8000 * t, 3), 0.05, 0.04)
    return mix((swish, 1.0), (thud(0.3, 180, 100, 0.03), 0.5))


def frog_croak():
    n = 0.55
    carrier = rough(n, 180, 161, 0.01)
    gate = [max(0.0, math.sin(TAU * 28 * i / RATE)) ** 2 for i in range(int(n * RATE))]
    body = bandpass([c * g for c, g in zip(carrier, gate)], 420, 3)
    return env(body, 0.03, 0.12, hold=0.25)


def frog_spit():
    ptoo = env(bandpass(noise(0.35, 171), lambda t: 2200 - 3000 * t, 3), 0.003, 0.05)
    blob = env(tone(0.35, lambda t: 500 - 600 * t), 0.005, 0.05)
    return mix((ptoo, 1.0), (blob, 0.5))


def acid_splash():
    r = random.Random(181)
    fizz = env(highpass(noise(0.8, 182), 3500), 0.005, 0.25)
    out = mix((fizz, 0.6), (env(lowpass(noise(0.8, 183), 900), 0.002, 0.05), 0.8))
    for _ in range(14):
        add_into(out, env(highpass(noise(0.01, r.randint(0, 9999)), 2000), 0.0005, 0.002), int(r.uniform(0.02, 0.6) * RATE), 0.6)
    return fade_ends(out)


def enemy_hit():
    return mix((thud(0.22, 170, 80, 0.04), 1.0), (env(bandpass(noise(0.22, 191), 1100, 1.5), 0.001, 0.025), 0.8))


def enemy_death():
    groan = env(lowpass(rough(1.0, lambda t: 160 * 2 ** (-t * 1.2), 201), 900), 0.02, 0.25, hold=0.25)
    out = silence(1.1)
    add_into(out, groan, 0, 0.8)
    add_into(out, thud(0.4, 110, 50, 0.08), int(0.6 * RATE), 1.0)
    return fade_ends(out)


def bow_draw():
    creak = bandpass(noise(0.65, 211), lambda t: 600 + 900 * t, 10)
    stretch = env(tone(0.65, lambda t: 180 + 120 * t), 0.3, 0.2)
    return env(mix((creak, 1.0), (stretch, 0.2)), 0.35, 0.12)


def bow_release():
    twang = env(pluck(0.6, 110, 221, 0.7), 0.001, 0.18)
    whoosh = env(bandpass(noise(0.6, 222), lambda t: 3000 - 2500 * t, 2), 0.02, 0.08)
    return mix((twang, 1.0), (whoosh, 0.3))


def crossbow_shot():
    click = env(highpass(noise(0.05, 231), 1500), 0.0005, 0.006)
    twang = env(pluck(0.45, 165, 232, 0.6), 0.001, 0.1)
    return mix((click, 0.8), (twang, 1.0))


def rifle_shot():
    crack = env(highpass(noise(1.0, 241), 1200), 0.0005, 0.015)
    boom = env(lowpass(noise(1.0, 242), 400, 2), 0.001, 0.15)
    tail = env(lowpass(noise(1.0, 243), 250), 0.05, 0.3)
    return mix((crack, 0.7), (boom, 1.0), (tail, 0.4), (thud(1.0, 90, 45, 0.1), 0.5))


def arrow_hit():
    return mix((thud(0.25, 240, 120, 0.03), 0.9), (env(bandpass(noise(0.25, 251), 900, 4), 0.001, 0.03), 0.8),
               (env(tone(0.25, 520), 0.001, 0.04), 0.15))


def worker_strike():
    return mix((env(bandpass(noise(0.25, 261), 700, 4), 0.002, 0.04), 1.0), (thud(0.25, 140, 80, 0.04), 0.6))


def worker_call():
    out = silence(0.7)
    add_into(out, env(tone(0.3, lambda t: 900 + 500 * min(1, t / 0.1)), 0.03, 0.08), 0, 1.0)
    add_into(out, env(tone(0.35, lambda t: 1400 - 300 * min(1, t / 0.2)), 0.03, 0.1), int(0.3 * RATE), 0.9)
    return fade_ends(out)


def survivor_freed():
    return chord((440, 554.4, 659.3, 880), 1.3, 0.1, 0.4)


def plane_takeoff():
    """The repaired engine catching and climbing away: a buzzing drone whose pitch rises, with rushing air."""
    seconds = 3.0
    engine = rough(seconds, lambda t: 70 + 60 * min(t / 1.6, 1.0) + 8 * math.sin(t * 9), 417, jitter=0.02)
    engine = lowpass(engine, 900)
    air = lowpass(noise(seconds, 418), 1500)
    n = len(engine)
    out = [0.0] * n
    for i in range(n):
        t = i / RATE
        swell = min(t / 0.5, 1.0)
        away = 1.0 if t < 1.6 else max(0.0, 1.0 - (t - 1.6) / (seconds - 1.6)) ** 1.5
        out[i] = (engine[i] * 0.8 + air[i] * 0.5 * min(t / 1.4, 1.0)) * swell * away
    return fade_ends(out)


EFFECTS = {f.__name__: f for f in (
    footstep_ground, footstep_planks, strike_axe, strike_pickaxe, strike_sickle, strike_rod, chunk_to_backpack, coins,
    torch_low, heartbeat, death, revival, stage_paid, structure_drop, tier_up, quest_live, quest_done, level_up,
    ui_click, pop_up, wolf_growl, wolf_bite, snake_hiss, snake_strike, frog_croak, frog_spit, acid_splash, enemy_hit,
    enemy_death, bow_draw, bow_release, crossbow_shot, rifle_shot, arrow_hit, worker_strike, worker_call, survivor_freed,
    plane_takeoff)}

# Loudness per effect: the loudest 50 ms of each reaches this RMS (dBFS), so a short knock and a long chime sound
# alike; the survivor's own small sounds and the interface sit below the events. No peak passes CEILING.
LOUDNESS = {"ui_click": -28, "pop_up": -24, "footstep_ground": -27, "footstep_planks": -27, "chunk_to_backpack": -25,
            "torch_low": -22, "heartbeat": -19, "strike_axe": -20, "strike_pickaxe": -20, "strike_sickle": -21,
            "strike_rod": -21, "worker_strike": -23, "worker_call": -20}
EVENT_LOUDNESS = -17
CEILING = -3


# ---------------------------------------------------------------- loops

def periodic_noise(seconds, seed):
    return noise(seconds, seed)


def circular_lowpass(samples, cutoff):
    """A one-pole low-pass run round the loop twice, so its end meets its start."""
    n = len(samples)
    out = [0.0] * n
    y = 0.0
    for rounds in range(2):
        for i in range(n):
            c = cutoff(i / RATE) if callable(cutoff) else cutoff
            y += (1.0 - math.exp(-TAU * c / RATE)) * (samples[i] - y)
            out[i] = y
    return out


def wind(seconds=24.0):
    n = int(seconds * RATE)
    base = periodic_noise(seconds, 301)
    # Gusts: slow swells whose periods divide the loop, so the loop joins.
    gust = lambda t: 0.55 + 0.3 * math.sin(TAU * t * 2 / seconds) + 0.15 * math.sin(TAU * t * 5 / seconds + 1.3)
    low = circular_lowpass(circular_lowpass(base, lambda t: 250 + 350 * gust(t)), 900)
    whistle = bandpass(list(base), lambda t: 500 + 500 * gust(t), 12, circular=True)
    out = [(low[i] * 3.0 + whistle[i] * 0.25) * gust(i / RATE) for i in range(n)]
    return out


def fire(seconds=12.0):
    n = int(seconds * RATE)
    r = random.Random(311)
    roar = circular_lowpass(circular_lowpass(periodic_noise(seconds, 312), 180), 400)
    out = [v * 2.5 for v in roar]
    hiss = circular_lowpass(highpass(periodic_noise(seconds, 313), 3000), 6000)
    for i in range(n):
        out[i] += hiss[i] * 0.05 * (0.7 + 0.3 * math.sin(TAU * 3 * i / n))
    t = 0.0
    while t < seconds:
        t += r.expovariate(9.0)
        size = r.random() ** 2
        pop = env(bandpass(noise(0.03, r.randint(0, 99999)), r.uniform(1500, 5000), 2), 0.0003, 0.002 + 0.006 * size)
        add_into(out, pop, int(t * RATE) % n, 0.25 + 0.9 * size, wrap=True)
    return out


def water(seconds=16.0):
    n = int(seconds * RATE)
    r = random.Random(321)
    lap = lambda t: 0.6 + 0.4 * math.sin(TAU * t * 6 / seconds) * math.sin(TAU * t * 2 / seconds + 0.7)
    body = circular_lowpass(circular_lowpass(periodic_noise(seconds, 322), lambda t: 300 + 300 * lap(t)), 800)
    out = [body[i] * 2.5 * lap(i / RATE) for i in range(n)]
    t = 0.0
    while t < seconds:
        t += r.expovariate(1.6)
        f = r.uniform(350, 900)
        blip = env(tone(0.09, lambda s, f=f: f * (1 + 4 * s)), 0.003, 0.02)
        add_into(out, blip, int(t * RATE) % n, r.uniform(0.05, 0.14), wrap=True)
    return out


def reverb(dry, mixes=0.35, seed_delays=(1557, 1617, 1491, 1422, 1277, 1356)):
    """A few feedback combs then two all-passes, run round the loop twice so the tail wraps into the start."""
    n = len(dry)
    wet = [0.0] * n
    for d in seed_delays:
        line = [0.0] * d
        k = 0
        for rounds in range(2):
            store = rounds == 1
            for i in range(n):
                y = line[k]
                line[k] = dry[i] + y * 0.84
                k = (k + 1) % d
                if store: wet[i] += y
    for d in (225, 556):
        line = [0.0] * d
        k = 0
        src = wet
        res = [0.0] * n
        for rounds in range(2):
            for i in range(n):
                b = line[k]
                y = -src[i] * 0.5 + b
                line[k] = src[i] + b * 0.5
                k = (k + 1) % d
                res[i] = y
        wet = res
    return [dry[i] + wet[i] * mixes / len(seed_delays) for i in range(n)]


def wavetable(harmonics):
    size = 2048
    t = [sum(a * math.sin(TAU * h * i / size) for h, a in harmonics) for i in range(size)]
    top = max(abs(v) for v in t)
    return [v / top for v in t]


def pad_note(table, freq, seconds, attack, release, detune=(0.997, 1.0, 1.004)):
    n = int(seconds * RATE)
    out = [0.0] * n
    size = len(table)
    a = int(attack * RATE)
    rl = int(release * RATE)
    for d in detune:
        inc = freq * d * size / RATE
        p = (d * 977.0) % size
        for i in range(n):
            out[i] += table[int(p) % size]
            p += inc
    for i in range(n):
        g = 1.0
        if i < a: g = math.sin(0.5 * math.pi * i / a) ** 2
        elif i > n - rl: g = math.sin(0.5 * math.pi * (n - i) / rl) ** 2
        out[i] *= g / len(detune)
    return out


def hz(midi):
    return 440.0 * 2 ** ((midi - 69) / 12)


def music(seconds, chords, scale, seed, drone, table, bell_rate, bell_decay, wobble=0.0, cutoff=1200):
    """Slow chords of soft pads over a drone, and now and then a far-off bell from the scale."""
    n = int(seconds * RATE)
    out = [0.0] * n
    r = random.Random(seed)
    span = seconds / len(chords)
    overlap = 3.0
    for k, notes in enumerate(chords):
        start = int(k * span * RATE)
        for m in notes:
            note = pad_note(table, hz(m), span + overlap, 2.5, 3.0)
            add_into(out, note, start, 0.22 if m >= 48 else 0.3, wrap=True)
    # The drone: a low fifth whose loudness breathes in whole cycles of the loop.
    for m, g in ((drone, 0.3), (drone + 7, 0.15), (drone + 12, 0.1)):
        w = TAU * hz(m) / RATE
        for i in range(n):
            breath = 0.75 + 0.25 * math.sin(TAU * 4 * i / n + m)
            bend = 1.0 + wobble * math.sin(TAU * 3 * i / n)
            out[i] += g * breath * math.sin(w * i * bend)
    out = circular_lowpass(out, cutoff)
    t = r.uniform(1.0, 3.0)
    while t < seconds:
        f = hz(r.choice(scale))
        b = bell(bell_decay * 2.5, f, bell_decay, ((1, 1.0), (2.0, 0.25), (3.01, 0.1)))
        add_into(out, env(b, 0.01, bell_decay * 1.5), int(t * RATE), r.uniform(0.12, 0.22), wrap=True)
        t += r.uniform(bell_rate * 0.5, bell_rate * 1.5)
    return reverb(out, 0.6)


def music_forest():
    # D minor, slow and calm: Dm9, Bbmaj7, Gm9, Asus4, then again with other voicings.
    chords = [(38, 50, 57, 60, 64), (34, 50, 57, 62, 65), (31, 50, 53, 58, 62), (33, 52, 57, 62, 64),
              (38, 53, 57, 62, 64), (34, 53, 58, 62, 69), (31, 50, 55, 58, 65), (33, 49, 57, 64, 67)]
    table = wavetable([(1, 1.0), (2, 0.35), (3, 0.2), (4, 0.08), (5, 0.05)])
    return music(72.0, chords, (74, 76, 77, 81, 84, 86), 401, 38, table, 5.5, 1.4, cutoff=1800)


def music_swamp():
    # E phrygian, darker and lower, the drone bending a little: Em, Fmaj7#11, Dm(add9), Em(b6).
    chords = [(40, 52, 55, 59), (41, 53, 57, 59, 64), (38, 50, 53, 57, 64), (40, 52, 55, 60),
              (40, 47, 55, 59, 62), (41, 53, 57, 60, 65), (38, 50, 57, 62, 64), (40, 52, 55, 59, 60)]
    table = wavetable([(1, 1.0), (2, 0.2), (3, 0.3), (5, 0.12), (7, 0.05)])
    return music(80.0, chords, (76, 77, 79, 83, 84, 88), 501, 40, table, 7.0, 2.0, wobble=0.0015, cutoff=1300)


LOOPS = {
    "music_forest": (music_forest, -10),
    "music_swamp": (music_swamp, -10),
    "ambience_wind": (wind, -20),
    "ambience_fire": (fire, -12),
    "ambience_water": (water, -18),
}


# ---------------------------------------------------------------- output

def names(file, field_pattern=r'public const string \w+ = "([a-z0-9_]+)";'):
    return re.findall(field_pattern, (CODE / file).read_text())


def write(name, samples):
    OUT.mkdir(parents=True, exist_ok=True)
    frames = bytearray()
    for v in samples:
        frames += struct.pack("<h", max(-32767, min(32767, int(round(v * 32767)))))
    with wave.open(str(OUT / f"{name}.wav"), "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(bytes(frames))


def main(argv):
    only = set(argv[argv.index("--only") + 1:]) if "--only" in argv else None
    cues, loops = names("SoundCues.cs"), names("SoundLoops.cs")
    missing = [c for c in cues if c not in EFFECTS] + [l for l in loops if l not in LOOPS]
    if missing:
        sys.exit(f"synth_audio.py: no recipe for {', '.join(missing)}: add one to EFFECTS or LOOPS")
    for cue in cues:
        if only and cue not in only: continue
        write(cue, level(EFFECTS[cue](), LOUDNESS.get(cue, EVENT_LOUDNESS)))
    for loop in loops:
        if only and loop not in only: continue
        make, peak = LOOPS[loop]
        write(loop, normalise(make(), db(peak)))
        print(f"  {loop}", flush=True)
    kept = {f"{n}.wav" for n in cues + loops}
    stale = sorted(p.name for p in OUT.glob("*.wav") if p.name not in kept)
    for name in stale: (OUT / name).unlink()
    print(f"wrote {len(cues)} effects and {len(loops)} loops to {OUT.relative_to(ROOT)}")


if __name__ == "__main__":
    main(sys.argv[1:])
