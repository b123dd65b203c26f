"""Writes content/levelsStunt.json: the 30 stunt levels, each its own layout.

Sea holds levels 1-10, the jungle 11-20, the Desert 21-30. Each world brings its own pieces (pier planks,
pools, rope bridges with buoys and masts at Sea; logs, vines, ruin steps and lintels in the jungle; ski
jumps off dunes, mine roofs, chain bridges and girders in the Desert), and every few levels a new idea
comes in: first alone on open ground, then in a harder place, then with another.

  python3 tools/stunt-levels.py            write the levels, print each one's length and ideas
  python3 tools/stunt-levels.py --check    only print and check them
  python3 tools/stunt-levels.py --samples DIR   a copy of the content whose first levels are the samples
"""
import json
import os
import shutil
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.join(HERE, "..", "content")

def F(l): return [dict(type="flat", length=l)]
def S(l, h): return [dict(type="slope", length=l, height=h)]
def B(l, h, n): return [dict(type="bumps", length=l, height=h, count=n)]
CP = [dict(type="checkpoint")]

def J(g, d=0.0, kl=6.0, kh=1.2, flip=False, land=8):
    """A kicker over a gap to ground d lower than where the kicker starts; a big drop lands on a ramp down."""
    k = dict(type="kicker", length=kl, height=kh)
    if flip: k["flip"] = True
    if d >= 1.5:
        ramp = round(0.65 * d, 2)
        return [k, dict(type="gap", length=g, height=round(kh + d - ramp, 2)), *S(max(8.0, round(3.2 * ramp, 1)), -ramp), *F(land)]
    return [k, dict(type="gap", length=g, height=round(kh + d, 2)), *F(land)]

def FLIP(g, d, land=12):
    """A kicker steep and high enough for a backflip, over a gap to a landing ramp d lower."""
    return J(g, d, kl=6.2, kh=1.8, flip=True, land=land)

def UP(g, rise, kl=6.0, kh=1.6, land=8):
    """A kicker over a gap to a ledge <rise> higher than the kicker's foot."""
    return [dict(type="kicker", length=kl, height=kh), dict(type="gap", length=g, height=round(kh - rise, 2)), *F(land)]

def LEDGE(g, d, land=8):
    """Off the end of level ground, over a gap, to ground d lower (a ramp down for a big drop)."""
    if d >= 1.5:
        ramp = round(0.6 * d, 2)
        return [dict(type="gap", length=g, height=round(d - ramp, 2)), *S(max(8.0, round(3.2 * ramp, 1)), -ramp), *F(land)]
    return [dict(type="gap", length=g, height=d), *F(land)]

def BR(l): return [dict(type="bridge", length=l, speed=9)]
def SEE(l, h): return [dict(type="seesaw", length=l, height=h, speed=6), *F(6)]
def DRAW(l): return [dict(type="drawbridge", length=l, speed=10)]
def DROP(l): return [dict(type="dropblock", length=l, speed=10)]
def VAR(l, h): return [dict(type="variant", length=l, height=h, speed=9), *F(4)]
def ST(l, h, n): return [dict(type="stairs", length=l, height=h, count=n, speed=5 if h > 0 else 6)]
def RO(l, sag, speed=8): return [dict(type="rope", length=l, height=sag, speed=speed)]
def LO(l, r, n, speed=6): return [dict(type="logs", length=l, height=r, count=n, speed=speed)]
def SK(l, h, flip=False):
    p = dict(type="skijump", length=l, height=h)
    if flip: p["flip"] = True
    return [p]
def CE(l, h): return [dict(type="ceiling", length=l, height=h)]
def WA(l, d=0.4): return [dict(type="water", length=l, height=d)]
def BM(l, speed=8): return [dict(type="beam", length=l, speed=speed)]
def QP(deck, h): return [dict(type="quarterpipe", length=deck, height=h)]
def PL(l): return [dict(type="platform", length=l)]
def FA(l, n): return [dict(type="falling", length=l, count=n)]

FIRST_LENGTH, LAST_LENGTH = 300, 1120   # metres, level 1 and level 30: the levels grow evenly between

def rolling(length, n):
    """Fast rolling ground of about <length> m, its humps higher in later levels."""
    humps = max(2, round(length / 12))
    return [dict(type="bumps", length=round(length), height=round(0.4 + 0.01 * n, 2), count=humps)]

def L(name, *parts):
    """A level: its ideas in riding order; one short of its place in the ramp gets rolling ground after each checkpoint."""
    n = len(made)
    made.append(name)
    body = []
    for p in parts: body += p
    short = FIRST_LENGTH + (LAST_LENGTH - FIRST_LENGTH) * n / 29 - sum(p.get("length", 0) for p in body) - 24
    checkpoints = [i for i, p in enumerate(body) if p["type"] == "checkpoint"]
    each = short / max(1, len(checkpoints))
    for i in reversed(checkpoints):
        if each >= 50: body[i + 1:i + 1] = F(10) + rolling(each - 30, n) + F(20)
        elif each >= 10: body[i + 1:i + 1] = F(round(each))
    return dict(name=name, pieces=F(14) + body + F(10) + [dict(type="finish")])

made = []

levels = [
    # Sea: the harbour, its piers, pools and boats.
    L("First Ride",
      F(30), B(24, 0.5, 2), F(20), S(16, 1.2), F(12), S(16, -1.2), F(25), J(3), F(25), CP,
      F(15), LEDGE(2, 0.8), F(25), J(4, 0.4), F(30)),
    L("Pier Planks",
      F(30), BR(14), F(25), B(20, 0.5, 2), F(30), FLIP(9, 0.5), F(20), CP,
      F(25), J(4), F(15), BR(18), F(20), S(14, 1.5), F(20), S(14, -1.5), F(30)),
    L("Tide Pools",
      F(30), WA(10, 0.3), F(25), J(5, 0.5), F(15), WA(16, 0.4), F(20), CP,
      F(10), B(30, 0.7, 3), F(25), BR(12), F(25), WA(14, 0.4), F(30), FLIP(10, 0.5), F(30)),
    L("Buoy Line",
      F(30), RO(12, 0.8), F(25), S(16, 2), F(30), FLIP(10, 3.5), F(20), CP,
      F(15), RO(20, 1.6), F(20), WA(12, 0.4), F(25), J(5, 1.0), F(30)),
    L("Harbour Gate",
      F(30), DRAW(6), F(30), B(24, 0.6, 2), F(30), FLIP(11, 0.5, land=6), WA(14, 0.4), F(20), CP,
      F(15), RO(16, 1.2), F(25), J(6, 1.0), F(20), DRAW(8), F(30)),
    L("Wharf Seesaw",
      F(30), SEE(10, 1.0), F(25), LEDGE(3, 1.2), F(30), FLIP(12, 0.5), F(20), CP,
      F(10), SEE(11, 1.1), F(20), J(6, 0.5), F(15), BR(16), F(20), WA(18, 0.5), F(30)),
    L("Under the Pier",
      F(30), CE(14, 2.4), F(30), FLIP(11, 0.5), F(20), CP,
      F(15), WA(12, 0.4), F(10), CE(16, 2.2), F(20), LEDGE(4, 1.5), F(10), CE(10, 2.3), F(25), J(5, 0.5), F(20), RO(18, 1.4), F(30)),
    L("Barrel Roll",
      F(30), LO(12, 0.2, 3), F(30), FLIP(12, 0.0), F(20), CP,
      F(25), LO(10, 0.2, 3), F(20), B(30, 0.7, 3), F(15), DRAW(8), F(30), J(6, 1.0), F(30), SEE(11, 1.1), F(25), LO(15, 0.2, 4), F(30)),
    L("Mast Walk",
      F(30), BM(8), F(25), S(20, 3.5), F(15), BR(10), F(25), FLIP(12, 4.0), F(20), CP,
      F(15), BM(12), F(15), RO(20, 1.5), F(15), WA(16, 0.5), F(15), CE(14, 2.2), F(25), J(7, 1.0), F(15), CP,
      F(25), BM(16), F(20), LEDGE(5, 2.0), F(25), LO(12, 0.2, 4), F(30)),
    L("Ferry Crossing",
      F(30), PL(10), F(30), FLIP(12, 0.5), F(20), CP,
      F(30), PL(14), F(20), WA(14, 0.5), F(15), SEE(11, 1.2), DRAW(8), F(25), J(7, 1.5), F(8), CE(14, 2.2), F(15), CP,
      F(20), BM(12), F(30), FLIP(13, 0.0, land=6), WA(18, 0.5), F(25), LO(14, 0.15, 4), F(15), RO(22, 1.8), F(30)),
    # The jungle: logs and vines, ruin steps and lintels, rafts.
    L("Temple Steps",
      F(30), ST(12, 0.25, 4), F(25), ST(12, -0.5, 4), F(30), FLIP(11, 0.5), F(20), CP,
      F(20), ST(20, 0.25, 6), F(15), RO(14, 1.2), F(20), ST(15, -0.5, 5), F(30), J(6, 1.0), F(20), BR(12), F(25), LO(12, 0.2, 3), F(30)),
    L("Log Jam",
      F(30), LO(16, 0.15, 4), F(25), ST(18, 0.25, 6), F(30), FLIP(12, 2.5), F(20), CP,
      F(25), LO(20, 0.15, 5), F(15), RO(16, 1.2), F(25), UP(6, 1.2), F(25), WA(14, 0.4), F(15), CP,
      F(15), BM(10), F(25), LO(12, 0.15, 3), F(25), J(8, 1.5), F(30)),
    L("Falling Stone",
      F(30), DROP(4), F(30), ST(16, 0.25, 5), F(30), FLIP(12, 0.5), F(20), CP,
      F(25), LO(15, 0.15, 4), F(25), LEDGE(4, 1.6), F(15), DROP(5), F(25), CE(14, 2.3), F(15), CP,
      F(20), BM(12), F(10), DROP(6), F(15), RO(20, 1.6), F(25), UP(7, 1.2), F(30)),
    L("Vine Bridge",
      F(30), RO(24, 2.0), F(30), FLIP(12, 0.0), F(20), CP,
      F(25), ST(20, 0.25, 6), F(15), BM(14), F(30), J(8, 1.0), F(10), RO(18, 1.5), F(25), LO(15, 0.2, 4), F(15), CP,
      F(15), ST(16, -0.5, 5), F(15), WA(16, 0.5), F(15), RO(28, 2.5), F(20), S(20, 3), F(15), DROP(5), F(30), FLIP(12, 3.5), F(30)),
    L("Idol Wall",
      F(30), VAR(14, 1.2), F(30), FLIP(12, 0.5), F(20), CP,
      F(15), VAR(16, 1.5), F(25), UP(7, 1.2), F(25), LO(14, 0.2, 4), F(20), RO(18, 1.5), F(20), CP,
      F(20), VAR(18, 1.6), F(30), J(9, 1.0), F(15), DROP(5), F(25), ST(16, 0.25, 5), F(20), CE(16, 2.2), F(30)),
    L("Ruin Lintels",
      F(30), ST(14, 0.25, 5), F(15), CE(12, 2.3), F(30), FLIP(12, 0.5), F(20), CP,
      F(25), LO(16, 0.2, 4), F(10), CE(12, 2.2), F(10), ST(15, -0.5, 5), F(15), CE(18, 2.15), F(25), LEDGE(5, 1.2), F(15), CP,
      F(30), J(9, 1.0), F(15), RO(20, 1.5), F(20), WA(18, 0.5), F(15), CE(20, 2.1), F(25), ST(20, 0.25, 6), F(30)),
    L("Canopy Walk",
      F(30), FA(12, 3), F(30), FLIP(13, 0.0), F(20), CP,
      F(15), RO(20, 1.8), F(15), FA(18, 4), F(25), UP(8, 1.4), F(10), BM(20), F(15), CP,
      F(20), FA(24, 6), F(15), DRAW(9), F(25), LO(18, 0.2, 5), F(30), FLIP(12, 0.5), F(20), BM(18), F(10), SEE(12, 1.3), F(30)),
    L("Root Maze",
      F(30), LO(20, 0.2, 5), F(15), ST(18, -0.5, 6), F(20), DROP(5), F(30), FLIP(13, 0.5), F(20), CP,
      F(15), FA(16, 4), F(25), J(9, 1.5), F(25), ST(20, 0.25, 6), F(25), CE(14, 2.2), F(30), LO(16, 0.15, 4), F(15), CP,
      F(15), VAR(18, 1.6), F(15), RO(22, 2.0), F(25), UP(8, 1.2), F(25), LO(12, 0.2, 4), F(20), ST(16, -0.5, 5), F(30)),
    L("Waterfall",
      F(30), WA(20, 0.5), F(25), S(22, 4), F(15), RO(14, 1.2), F(25), FLIP(12, 4.0, land=6), WA(16, 0.4), F(20), CP,
      F(15), WA(24, 0.6), F(15), RO(20, 1.6), F(25), ST(18, 0.25, 6), F(25), LEDGE(5, 2.5, land=6), WA(14, 0.5), F(15), CP,
      F(25), LO(18, 0.2, 5), F(15), SEE(12, 1.2), F(15), BM(14), F(15), FA(15, 4), F(30), FLIP(14, 0.0, land=6), WA(20, 0.5), F(30)),
    L("Lost Temple",
      F(30), ST(16, 0.25, 5), F(10), VAR(16, 1.5), F(30), FLIP(13, 0.5), F(20), CP,
      F(10), RO(24, 2.0), F(15), DRAW(9), F(25), UP(8, 1.4), F(10), DROP(6), F(15), CE(16, 2.15), F(15), CP,
      F(20), FA(20, 5), F(25), J(10, 1.0), F(25), LO(20, 0.2, 5), F(10), SEE(12, 1.3), F(10), BM(16), F(15), CP,
      F(15), CE(14, 2.1), F(20), DROP(6), F(15), ST(18, -0.5, 6), F(20), S(22, 4), F(15), PL(10), F(30), FLIP(12, 4.0), F(30)),
    # The Desert: dunes to ski off, mesas and their walls, mines with their roofs and carts, chains and girders.
    L("Dune Jump",
      F(30), S(20, 2), F(35), SK(22, 4), F(30), FLIP(12, 0.5), F(20), CP,
      F(35), SK(34, 7), F(25), J(8, 1.0), F(25), B(30, 0.8, 3), F(15), CE(14, 2.3), F(15), RO(18, 1.4), F(30), CP,
      F(25), FLIP(12, 0.5), F(30), RO(16, 1.2), F(20), S(20, 3), F(35), SK(30, 6), F(25), LEDGE(5, 1.5), F(30)),
    L("Mine Shaft",
      F(30), CE(18, 2.3), F(20), S(22, 3), F(35), SK(34, 7), F(20), CP,
      F(10), RO(20, 1.6), F(15), CE(24, 2.15), F(10), CE(14, 2.1), F(25), UP(8, 1.4), F(20), PL(12), F(15), CP,
      F(30), FLIP(13, 0.0), F(10), CE(20, 2.2), F(20), BM(14), F(25), LO(16, 0.2, 4), F(30), CP,
      F(25), BM(12), F(20), CE(16, 2.2), F(35), SK(30, 6), F(25), PL(12), F(30)),
    L("Cactus Alley",
      F(30), LEDGE(4, 1.2), F(15), LEDGE(5, 1.8), F(20), S(22, 4), F(35), SK(34, 7), F(20), CP,
      F(20), ST(20, 0.25, 6), F(25), LO(16, 0.2, 4), F(25), LEDGE(5, 2.0), F(15), VAR(16, 1.5), F(30), J(10, 1.0), F(15), CP,
      F(15), SEE(12, 1.3), F(15), WA(18, 0.5), F(30), FLIP(14, 0.5), F(20), DROP(6), F(30), CP,
      F(30), FLIP(13, 0.5), F(25), RO(18, 1.4), F(25), UP(7, 1.4), F(20), LEDGE(5, 2.0), F(30)),
    L("Mesa Flight",
      F(30), QP(14, 3), F(10), FLIP(12, 3.5), F(30), QP(16, 4), F(15), LEDGE(5, 4.0), F(20), CP,
      F(20), RO(24, 2.0), F(15), S(24, 4.5), F(35), SK(40, 8), F(15), BM(16), F(25), UP(8, 1.5), F(15), CP,
      F(15), CE(16, 2.2), F(25), LEDGE(5, 2.5), F(15), WA(18, 0.5), F(25), J(11, 3.0, kl=6.5, kh=1.5), F(30), FLIP(14, 0.5), F(30), CP,
      F(25), QP(12, 3.5), F(15), BM(12), F(20), LEDGE(5, 3.5), F(30)),
    L("Girder Run",
      F(30), BM(20), F(15), RO(22, 2.0), F(10), BM(14), F(20), S(24, 4), F(35), SK(34, 7), F(20), CP,
      F(10), RO(26, 2.5), F(15), FA(18, 4), F(10), DRAW(9), F(25), UP(8, 1.5), F(15), BM(24), F(15), BM(12), F(15), CP,
      F(15), WA(20, 0.5), F(15), CE(18, 2.15), F(20), BM(26), F(15), BM(18), F(30), FLIP(14, 0.5), F(30), CP,
      F(35), SK(34, 7), F(25), FA(16, 4), F(25), BM(14), F(30)),
    L("Mine Carts",
      F(35), PL(12), F(15), CE(20, 2.2), F(20), QP(14, 4), F(15), LEDGE(5, 4.0), F(20), CP,
      F(15), DROP(6), F(25), LO(24, 0.2, 6), F(30), J(8, 0.5), F(15), PL(16), F(15), CE(16, 2.1), F(15), CP,
      F(30), FLIP(13, 0.5), F(15), DROP(6), F(15), VAR(18, 1.7), F(25), WA(14, 0.5), F(15), RO(22, 2.0), F(20), CE(24, 2.1), F(30), CP,
      F(25), CE(14, 2.2), F(25), PL(12), F(35), SK(30, 6), F(25), UP(8, 1.4), F(30)),
    L("Sand Sea",
      F(30), S(24, 4), F(35), SK(40, 8), F(20), WA(24, 0.6), F(30), FLIP(15, 0.5), F(20), CP,
      F(15), DRAW(10), F(15), RO(24, 2.2), F(15), B(40, 1.0, 4), F(10), SEE(12, 1.3), F(25), UP(9, 1.5), F(15), QP(12, 4.5), F(15), CP,
      F(25), LEDGE(5, 2.5), F(15), BM(18), F(20), LO(18, 0.2, 5), F(30), S(24, 4), F(35), SK(40, 8), F(15), FA(20, 5), F(30), CP,
      F(25), QP(14, 4), F(15), DROP(5), F(25), FLIP(12, 1.2), F(30)),
    L("Scorpion Pass",
      F(30), DROP(6), F(10), SEE(12, 1.3), F(15), VAR(18, 1.7), F(30), FLIP(15, 0.5), F(20), CP,
      F(15), CE(20, 2.1), F(30), J(11, 3.0, kl=6.5, kh=1.5), F(10), DRAW(10), F(25), LO(20, 0.2, 5), F(15), RO(26, 2.5), F(15), CP,
      F(10), BM(20), F(25), ST(22, 0.25, 7), F(35), SK(40, 8), F(20), UP(9, 1.6), F(15), CP,
      F(20), SEE(13, 1.4), F(10), BM(16), F(30), FLIP(12, 4.0), F(25), FA(24, 6), F(15), WA(20, 0.6), F(15), QP(14, 4.5), F(30)),
    L("Canyon Leap",
      F(30), J(10, 2.5), F(15), SEE(13, 1.4), F(30), FLIP(15, 0.0), F(20), CP,
      F(10), BM(22), F(15), RO(30, 3.0), F(25), UP(9, 1.6), F(10), CE(18, 2.1), F(15), S(26, 5), F(35), SK(48, 11), F(20), CP,
      F(25), LO(22, 0.2, 6), F(25), DRAW(10), SEE(13, 1.4), F(15), WA(22, 0.6), F(15), PL(14), F(15), ST(22, -0.5, 7), F(20), CP,
      F(25), BM(24), F(15), VAR(20, 1.8), F(20), FLIP(13, 4.5), F(20), LEDGE(5, 3.0), F(15), QP(16, 5), F(10), RO(20, 2.0), F(30)),
    L("Grand Mesa",
      F(30), S(26, 5), F(35), SK(48, 10), F(20), DRAW(10), F(10), BM(20), F(15), CP,
      F(40), ST(16, 0.2, 5), F(30), FLIP(16, 0.5), F(20), RO(30, 3.0), F(15), CE(22, 2.1), F(15), CP,
      F(25), UP(10, 1.6), F(15), VAR(20, 1.8), F(10), FA(24, 6), F(10), WA(24, 0.6), F(35), LO(16, 0.2, 4), F(15), CP,
      F(15), QP(16, 4), F(10), BM(26), F(10), CE(18, 2.1), F(10), LO(12, 0.2, 3), F(15), SEE(13, 1.4), F(20), FLIP(12, 4.0), F(20), CP,
      F(15), PL(12), F(25), RO(26, 2.5), F(10), LO(18, 0.2, 5), F(20), DROP(8), F(30), FLIP(16, 0.5), F(30)),
]
assert len(levels) == 30

IGNORED = {"flat", "bumps", "checkpoint", "finish"}

def runs(levels, n=4):
    """Every run of n ideas (flats, bumps, checkpoints and the finish left out) seen a second time, as the game's lint finds them."""
    seen, repeats = {}, []
    for li, lv in enumerate(levels):
        ideas = [(k, p["type"]) for k, p in enumerate(lv["pieces"]) if p["type"] not in IGNORED]
        for i in range(len(ideas) - n + 1):
            run = " ".join(t for _, t in ideas[i:i + n])
            if run in seen: repeats.append((run, seen[run], (li, ideas[i][0])))
            else: seen[run] = (li, ideas[i][0])
    return repeats

def length(lv): return sum(p.get("length", 0) for p in lv["pieces"])

def write(path, levels, distinct=True):
    """One piece per line, for reading."""
    out = '{\n  "distinctRuns": %s,\n  "levels": [\n' % ("true" if distinct else "false")
    for i, l in enumerate(levels):
        out += '    { "name": %s, "pieces": [\n' % json.dumps(l["name"])
        out += ',\n'.join('      ' + json.dumps(p) for p in l["pieces"])
        out += '\n    ] }' + (',' if i < len(levels) - 1 else '') + '\n'
    out += '  ]\n}\n'
    open(path, 'w').write(out)

def summary(levels):
    seen = set()
    for i, lv in enumerate(levels):
        kinds = [p["type"] for p in lv["pieces"]]
        new = [k for k in dict.fromkeys(kinds) if k not in seen]
        seen.update(kinds)
        flips = sum(1 for p in lv["pieces"] if p.get("flip"))
        print(f"{i + 1:2} {lv['name']:<16} {length(lv):5.0f} m  {len(kinds):3} pieces  flips {flips}  new: {' '.join(new)}")

if __name__ == "__main__":
    repeats = runs(levels)
    summary(levels)
    for run, a, b in repeats:
        print(f"repeat: \"{run}\" in level {b[0] + 1} (piece {b[1]}), first in level {a[0] + 1} (piece {a[1]})")
    print(f"{len(repeats)} repeated runs")
    if len(sys.argv) == 3 and sys.argv[1] == "--samples":
        out = sys.argv[2]
        shutil.copytree(CONTENT, out, dirs_exist_ok=True)
        samples = json.load(open(os.path.join(HERE, "stunt-samples.json")))["levels"]
        # The samples share pieces with the levels, so the copy leaves the repeat check off.
        write(os.path.join(out, 'levelsStunt.json'), (samples + levels[len(samples):])[:30], distinct=False)
    elif len(sys.argv) == 3 and sys.argv[1] == "--draft":
        # A copy of the content with these levels, repeats or not, to ride while the layouts are worked on.
        out = sys.argv[2]
        shutil.copytree(CONTENT, out, dirs_exist_ok=True)
        write(os.path.join(out, 'levelsStunt.json'), levels, distinct=not repeats)
    elif len(sys.argv) == 1:
        # The content check refuses repeats only while the flag is on: a draft with repeats still rides.
        write(os.path.join(CONTENT, 'levelsStunt.json'), levels, distinct=not repeats)
        if repeats: sys.exit("written with distinctRuns off: the layouts repeat runs")
