#!/usr/bin/env python3
"""Writes content/levels3d/snow.json: the 30 Snow levels, mountain roads and ice on one slope.

Each level is a list of moves (straights and bends, with their climbs and banking) carrying its pieces and
triggers at a share of the move, so a move can grow or shrink without its pieces leaving it. The straights of
level N are scaled by tools/levels3d-snow.scale.json, which `--calibrate` rewrites from headless rides of the
level autopilot (the built Release game) so that level N takes it about T(N) = 32 + 3.72 (N - 1) seconds.
The tracks are then packed onto the smallest world the slope leaves room for, 40 m apart, and checked here for
what the content lint also checks (grades, self-crossing, fail zones clear of the track's other legs).

    python3 tools/levels3d-snow.py              # write the file
    python3 tools/levels3d-snow.py --calibrate  # ride, rescale, write (repeat until it settles)
"""
import json
import math
import os
import shutil
import subprocess
import sys
import tempfile
from concurrent.futures import ThreadPoolExecutor

from levels3d_lib import smooth  # the game's smoothing of the land under a track, shared by the generators

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
OUT = os.path.join(ROOT, "content", "levels3d", "snow.json")
SCALES = os.path.join(ROOT, "tools", "levels3d-snow.scale.json")
GAME = os.path.join(ROOT, "src", "Dirtline.Desktop", "bin", "Release", "net10.0", "Dirtline.dll")
TERRAIN = {"roll": 5, "hills": 26, "ripples": 0, "slope": 0.045, "slopeHeading": 0}
SPACING = 2.0
CELL = 40.0
EDGE = 50.0          # open ground kept round the tracks at the world's edge
MAX_GRADE = 0.145    # under the lint's 15 % with room for float rounding
MAX_SLIPPERY_CLIMB = 0.08
MAX_SLIPPERY_DROP = 0.10


def target(n):
    return 32 + 3.72 * (n - 1)


# Moves. Pieces and triggers ride on a move at a share of its length: ("ice", 0.3, 40) puts a 40 m ice patch 30 % in.
def S(length, rise=0.0, *on):
    return {"kind": "straight", "length": length, "rise": rise, "on": list(on)}


def R(angle, radius, rise=0.0, bank=0, *on):
    return {"kind": "right", "angle": angle, "radius": radius, "rise": rise, "bank": bank, "on": list(on)}


def L(angle, radius, rise=0.0, bank=0, *on):
    return {"kind": "left", "angle": angle, "radius": radius, "rise": rise, "bank": bank, "on": list(on)}


def ice(at, length): return ("ice", at, {"length": length})
def drift(at, length): return ("drift", at, {"length": length})
def narrow(at, length, width): return ("narrow", at, {"length": length, "width": width})
def ledge(at, length, side="right"): return ("ledge", at, {"length": length, "side": side})
def lake(at, length, side="right"): return ("lake", at, {"length": length, "side": side})
def bridge(at, length): return ("bridge", at, {"length": length})
def crest(at, length, height): return ("crest", at, {"length": length, "height": height})
def jump(at, length, height): return ("jump", at, {"length": length, "height": height})
def table(at, length, height, gap, landing): return ("tabletop", at, {"length": length, "height": height, "gap": gap, "landing": landing})
def double(at, length, height, gap, landing): return ("double", at, {"length": length, "height": height, "gap": gap, "landing": landing})
def whoops(at, length, height, pitch=6): return ("whoops", at, {"length": length, "height": height, "pitch": pitch})
def wall(at, length, height, side="right"): return ("wall", at, {"length": length, "height": height, "side": side})
def bomb(at, offset): return ("Bomb", at, {"offset": offset})
def water(at, length): return ("Water", at, {"length": length})


TRIGGERS = {"Bomb", "Water"}


def switchback(n, leg, radius, climb, first="right", bank=0, every=None):
    """n hairpins stacked up a slope, legs `leg` long, each leg and hairpin climbing `climb` metres."""
    moves = []
    turn = first
    for k in range(n):
        moves.append(S(leg, climb, *(every(k) if every else [])))
        moves.append((R if turn == "right" else L)(180, radius, climb * 0.5, bank))
        turn = "left" if turn == "right" else "right"
    return moves


# Level N: name, width, heading (0 runs down the slope, 180 up it), moves. One new element a level.
LEVELS = [
    # 1 teaches: a climb across the slope, two sweepers, a short ice patch on a wide straight.
    ("Pinewood Climb", 14, 90, [
        S(110, 6, ice(0.45, 24)), R(70, 55), S(70, 4), L(110, 50), S(90, -3)]),
    # 2: a snow drift, alone on a straight.
    ("Drift Lane", 14, 180, [
        S(90, 5), L(60, 60), S(60, 2, drift(0.3, 22)), R(100, 45), S(60), R(40, 70), S(70, 2)]),
    # 3: the first switchback, a pair of wide hairpins up the slope.
    ("Sawmill Switchback", 14, 90, [
        S(80, 4), R(180, 22, 3), S(90, 6), L(180, 22, 3), S(80, 3, ice(0.5, 20))]),
    # 4: a frozen pond, ice beside deep water.
    ("Frozen Pond", 13.5, 270, [
        S(60, 2), L(45, 60), S(90, 0, ice(0.1, 60), lake(0.2, 40, "left")), R(120, 40, 3), S(70, 3), L(75, 55, -2), S(60)]),
    # 5: a narrow stretch between snow poles.
    ("Pole Line", 13.5, 0, [
        S(70, -3), R(30, 90), S(110, -5, narrow(0.2, 60, 7)), L(95, 42), S(60, 2), R(150, 30, 2), S(80, -4, drift(0.5, 20))]),
    # 6: a ledge, a ditch beside a straight road.
    ("Cornice Road", 13, 90, [
        S(70, 3), L(35, 80), S(120, 5, ledge(0.25, 60, "left")), R(130, 36, 3), S(80, -2, ice(0.4, 24)), L(80, 48), S(70)]),
    # 7: S-bends, a chicane on the climb.
    ("Icefall Esses", 13, 180, [
        S(90, 6), L(55, 34), R(55, 34), S(60, 3), R(50, 30, 0, 0, ice(0.2, 30)), L(80, 30), S(70, 4), R(90, 45), S(70)]),
    # 8: banked turns on a drop.
    ("Avalanche Chute", 13, 0, [
        S(90, -5), R(100, 32, -2, 14), S(60, -4), L(120, 30, -3, 16), S(80, -4, drift(0.4, 24)), R(70, 40, 0, 10), S(70, -3), L(80, 30, -2, 14), S(60, -3), R(110, 28, -2, 14), S(80, -3)]),
    # 9: a blind crest.
    ("Crest Road", 12.5, 90, [
        S(130, 4, crest(0.25, 76, 2.2)), L(70, 45), S(70, 3), R(140, 30, 4), S(110, 2, crest(0.2, 60, 1.6), ice(0.75, 20)), L(60, 50), R(45, 60), S(60, 2), L(80, 40), S(60)]),
    # 10: a first jump, small, on a wide straight.
    ("Kicker Col", 12.5, 270, [
        S(120, 0, jump(0.5, 4, 1)), R(60, 50), S(60, 3, drift(0.3, 24)), R(120, 28, 3), S(80, 4), L(100, 34, 0, 12), S(90, 2, jump(0.4, 5, 1.2)), L(40, 70), S(50), R(70, 40), L(70, 40), S(60)]),
    # 11: a narrow ridge with a ditch each side.
    ("Drift Ridge", 12, 180, [
        S(90, 6), R(80, 40), S(110, 3, narrow(0.1, 80, 7), ledge(0.15, 64, "left"), ledge(0.15, 64, "right")), L(140, 28, 2), S(70, 3, drift(0.4, 24)),
        R(60, 40), L(60, 40), R(90, 34), S(60, 2), L(120, 30, 2), S(80, -2)]),
    # 12: a tabletop.
    ("Glacier Tabletop", 12, 90, [
        S(130, 0, table(0.35, 5, 1.5, 6, 6)), L(90, 36, 3), S(70, 4), *switchback(2, 70, 16, 3, "left"), S(40, 0, ice(0.1, 20)), L(70, 46), S(110, -2, table(0.4, 5, 1.5, 5, 6)), S(40)]),
    # 13: bombs that ask for a line.
    ("Powder Keg Pass", 12, 0, [
        S(110, -6, bomb(0.4, 3), bomb(0.7, -3)), R(110, 32, -2), S(90, -3, ice(0.3, 24)), L(60, 40), R(40, 60), S(80, -3, bomb(0.5, 3.2)), L(130, 28, -2, 12),
        S(100, -2, drift(0.3, 22)), R(50, 60), L(80, 34, -2), S(60, -3), R(100, 30, -2, 12), S(60)]),
    # 14: hairpins beside a frozen lake.
    ("Lakeside Hairpins", 11.5, 270, [
        S(100, 0, ice(0.15, 60), lake(0.25, 40, "left")), R(90, 36), S(40, 3), *switchback(3, 60, 14, 3, "left"), S(70, 2, bomb(0.5, -3)), R(60, 50), L(60, 50),
        S(100, -3, jump(0.5, 5, 1.5)), S(40)]),
    # 15: a bridge over a mountain river, at the foot of a switchback.
    ("Glacier Step", 11.5, 90, [
        S(120, -2, bridge(0.4, 20)), L(80, 42), S(60, 3), *switchback(3, 80, 14, 4, "left", every=lambda k: [ice(0.4, 20)] if k == 1 else []),
        S(90, 3, narrow(0.25, 40, 6.5)), R(100, 34), S(100, -4, table(0.4, 6, 2, 6, 7)), L(45, 60), S(60)]),
    # 16: whoops, frozen ruts.
    ("Frozen Ruts", 11.5, 180, [
        S(130, 5, whoops(0.3, 48, 0.4)), L(100, 30, 3), S(80, 3, drift(0.4, 26)), R(150, 24, 4, 10), S(90, 2, bomb(0.5, 3)), L(40, 50), R(90, 34),
        S(120, -2, whoops(0.2, 42, 0.5, 7), ice(0.7, 24)), L(70, 40), R(60, 40), S(50, 2), L(90, 30), S(60)]),
    # 17: a double over a crevasse.
    ("Crevasse Double", 11, 90, [
        S(170, -2, double(0.45, 7, 2, 6, 7)), R(120, 30, 3), S(70, 4, ice(0.3, 24)), *switchback(2, 80, 13, 4, "right"), R(80, 44), S(120, 0, crest(0.2, 70, 2)),
        L(60, 40), S(150, -3, double(0.5, 7, 2, 7, 7)), S(40)]),
    # 18: meltwater across the road.
    ("Meltwater Fords", 11, 0, [
        S(110, -4, water(0.5, 20)), L(80, 36, -2), S(80, -3, ice(0.2, 26)), R(140, 26, -2, 12), S(90, -4, drift(0.4, 22)), L(40, 70), R(70, 40),
        S(90, -2, water(0.3, 18), bomb(0.75, -3)), L(120, 28, -1), S(100, -3, jump(0.5, 5, 1.6)), R(100, 30, -2), S(80, -3, water(0.4, 16)), L(60, 40), S(60)]),
    # 19: a narrow ledge road past bombs.
    ("Eagle Ledges", 11, 270, [
        S(100, 3, drift(0.2, 24)), R(90, 34, 2), S(120, 4, narrow(0.1, 100, 7), ledge(0.1, 100, "right"), bomb(0.55, -1.8)), L(120, 30, 3), S(80, 3),
        *switchback(2, 60, 13, 3, "right"), S(90, 0, ledge(0.2, 60, "right"), ice(0.3, 24)), R(45, 60), S(100, -2, table(0.4, 6, 2, 6, 7)), S(40)]),
    # 20: a staircase of hairpins, the first long climb, from a road cut into the rock.
    ("Hairpin Staircase", 11, 90, [
        S(120, 0, wall(0.05, 50, 5, "left"), jump(0.7, 5, 1.5)), L(90, 40), S(40, 2), *switchback(4, 80, 12, 4, "left", every=lambda k: [drift(0.4, 20)] if k == 2 else []),
        S(80, 2, bomb(0.5, 3)), L(70, 40), R(50, 50), S(120, -3, ice(0.4, 30)), S(40)]),
    # 21: black ice on a descent: ice in the bends.
    ("Black Ice Descent", 10.5, 0, [
        S(120, -6), R(90, 36, -3, 0, ice(0.2, 40)), S(100, -6, bomb(0.45, 3)), L(120, 30, -3, 10, ice(0.3, 36)), S(110, -5, drift(0.4, 24)),
        R(60, 44, -2, 0, ice(0.1, 30)), L(60, 44, -2), S(110, -4, table(0.45, 6, 2, 7, 7)), R(90, 32, 0, 12), S(100, -3, drift(0.5, 24)), L(40, 70), S(60)]),
    # 22: a field of seracs: crests, kickers and bombs in a row.
    ("Serac Field", 10.5, 90, [
        S(150, 2, crest(0.1, 66, 1.8), jump(0.7, 6, 2)), L(70, 40), R(70, 40), S(120, 2, bomb(0.3, -3), crest(0.4, 66, 1.8)), R(130, 28, 3),
        S(100, 3, whoops(0.2, 40, 0.5, 8)), L(60, 50, 0, 0, drift(0.2, 24)), S(130, -2, table(0.45, 7, 2.2, 7, 7)), R(100, 34), S(90, 0, bomb(0.5, 3.2)), L(50, 60), R(70, 36), L(110, 30, 0, 12), S(120, 2)]),
    # 23: two frozen lakes and a bridge between them.
    ("Twin Tarns", 10.5, 90, [
        S(120, 0, ice(0.1, 70), lake(0.2, 44, "right")), L(100, 34, 2), S(90, 0, bridge(0.35, 22)), R(90, 36), S(60, 3), *switchback(2, 70, 13, 4, "left"),
        S(120, 0, ice(0.1, 70), lake(0.2, 40, "left"), bomb(0.8, -3)), R(70, 44), S(110, -3, jump(0.5, 6, 2)), L(60, 50), S(60)]),
    # 24: the knife edge, a long narrow ridge with ditches both sides.
    ("Knife Edge", 10, 270, [
        S(110, 4, drift(0.3, 20)), R(80, 36, 2), S(160, 6, narrow(0.1, 130, 6), ledge(0.1, 130, "left"), ledge(0.1, 130, "right")), L(130, 26, 3, 12),
        S(90, 3), *switchback(2, 60, 12, 3, "right"), S(120, 0, narrow(0.15, 80, 6.5), ledge(0.15, 80, "right"), bomb(0.8, 3)),
        L(60, 44), S(130, -3, table(0.45, 7, 2.5, 7, 8)), R(50, 60), S(60)]),
    # 25: a long run down the mountain, banked and drifted, with the biggest kicker of the mode.
    ("Avalanche Run", 10, 0, [
        S(140, -8, drift(0.5, 26)), L(120, 30, -4, 16), S(120, -7, table(0.5, 9, 3.5, 7, 9)), R(140, 28, -4, 16), S(110, -6, ice(0.3, 30)), L(90, 34, -3, 14),
        S(90, -5, bomb(0.4, -3), bomb(0.75, 3)), R(60, 46, -2), L(60, 46, -2), S(130, -5, double(0.45, 7, 2.4, 8, 7)), R(100, 30, -2, 14),
        S(110, -4, whoops(0.3, 40, 0.5, 8)), L(45, 60), R(80, 32, -3, 14), S(60, -4), L(80, 32, -3, 14), S(70)]),
    # 26: the summit switchbacks, over 40 m of climbing.
    ("Summit Switchbacks", 10, 90, [
        S(140, 0, table(0.4, 7, 2.5, 7, 8)), L(90, 40), S(40, 2),
        *switchback(6, 66, 11, 4, "left", bank=8, every=lambda k: [[ice(0.3, 24)], [], [drift(0.4, 20)], [bomb(0.5, 2.8)], [], [ice(0.4, 20)]][k]),
        S(80, 3, narrow(0.2, 40, 6)), R(80, 40), S(150, -2, double(0.5, 7, 2.5, 8, 8)), S(40)]),
    # 27: a storm on the col: drifts, bombs and a narrow pass.
    ("Storm Col", 10, 180, [
        S(140, 5, drift(0.2, 30), bomb(0.7, 3)), R(90, 32, 3), L(90, 32, 3), S(110, 4, drift(0.3, 30), narrow(0.65, 30, 6)), R(140, 24, 4, 14),
        S(120, 3, crest(0.2, 70, 2), bomb(0.8, -3)), L(70, 40), S(90, 0, drift(0.3, 30)), R(60, 46), L(100, 30, 0, 12),
        S(160, -3, table(0.4, 8, 3, 7, 8)), R(40, 70), S(110, -4, whoops(0.3, 40, 0.5, 8), bomb(0.8, 3)), L(60, 50), R(90, 30, 2), S(110, 2)]),
    # 28: the icebreaker: a lake of ice, a bridge, then a big tabletop.
    ("Icebreaker", 9.5, 90, [
        S(150, 0, ice(0.1, 90), lake(0.2, 50, "left")), R(100, 32, 2), S(100, 3, bridge(0.4, 24)), L(120, 28, 3, 12), S(90, 3, ice(0.3, 40)),
        *switchback(3, 60, 11, 3, "right"), S(100, 0, lake(0.2, 40, "left"), ice(0.15, 60), bomb(0.8, 2.8)), L(80, 40),
        S(160, -3, table(0.6, 7, 2.4, 8, 8)), R(60, 50), L(60, 50), S(110, -2, drift(0.4, 26)), S(40)]),
    # 29: twin peaks: up a switchback, down a ridge, up again.
    ("Twin Peaks", 9.5, 270, [
        S(120, 2), *switchback(3, 60, 11, 4, "left", every=lambda k: [drift(0.4, 20)] if k == 1 else []), S(120, 0, crest(0.3, 80, 2.4)), R(90, 34, -3, 12),
        S(140, -14, narrow(0.1, 90, 6), ledge(0.1, 90, "left"), jump(0.85, 6, 2)), L(140, 26, -4, 14), S(120, -6, ice(0.3, 36), bomb(0.7, 3)),
        R(60, 44, 2), L(60, 44, 2), S(130, 6, table(0.4, 8, 3, 8, 8)), R(100, 30, 3), S(140, 5, whoops(0.2, 40, 0.5, 8), drift(0.7, 24)), L(50, 60), S(60)]),
    # 30: the finale: every trick of the mountain in one long ride.
    ("Roof of the World", 9, 90, [
        S(150, 0, table(0.4, 8, 3, 8, 8)), L(90, 36, 2), S(60, 3, ice(0.2, 30)),
        *switchback(4, 60, 11, 4, "left", bank=8, every=lambda k: [[], [drift(0.4, 20)], [bomb(0.5, -2.6)], [ice(0.3, 24)]][k]), L(90, 40, 2),
        S(140, 4, narrow(0.1, 100, 5.5), ledge(0.1, 100, "left"), ledge(0.1, 100, "right")), R(120, 28, 0, 14),
        S(140, -6, ice(0.1, 80), lake(0.15, 50, "right"), bomb(0.75, -2.6)), L(80, 40, -3), R(60, 40, -2),
        S(170, -5, double(0.5, 7, 2.2, 7, 7)), L(130, 26, -3, 16), S(120, -5, whoops(0.25, 40, 0.5, 8), bomb(0.8, 2.8)), R(70, 44),
        S(140, -3, jump(0.5, 7, 2.5), drift(0.8, 20)), L(45, 60), S(70)]),
]


# ---------------------------------------------------------------- geometry, as the game samples it


def lie(x, z):
    roll, slope, sh = TERRAIN["roll"], TERRAIN["slope"], math.radians(TERRAIN["slopeHeading"])
    return (roll * math.sin(x * 0.0061 + 1.3) * math.cos(z * 0.0053 - 0.4) + 0.4 * roll * math.sin(x * 0.013 + z * 0.011)
            - slope * (x * math.sin(sh) + z * math.cos(sh)))




def path_length(m):
    return m["length"] if m["kind"] == "straight" else math.radians(m["angle"]) * m["radius"]


def sample(moves, heading):
    """Centre line every 2 m relative to the start, with the authored climb, as the game walks it."""
    x = z = 0.0
    h = math.radians(heading)
    pts = [(0.0, 0.0)]
    climb = [0.0]
    risen = carry = 0.0
    for m in moves:
        length = path_length(m)
        turn = {"left": -1, "right": 1}.get(m["kind"], 0)
        curv = turn / m["radius"] if turn else 0.0
        d = 0.0
        while d < length - 1e-4:
            ds = min(0.5, length - d)
            h0 = h
            h += curv * ds
            mid = 0.5 * (h0 + h)
            x += math.sin(mid) * ds
            z += math.cos(mid) * ds
            risen += m["rise"] * ds / length
            carry += ds
            d += ds
            if carry >= SPACING - 1e-4:
                carry -= SPACING
                back = max(0.0, carry)
                pts.append((x - math.sin(mid) * back, z - math.cos(mid) * back))
                climb.append(risen - m["rise"] * back / length)
    return pts, climb


def bed(level, ox, oz):
    pts, climb = level["_pts"], level["_climb"]
    y = smooth([lie(px + ox, pz + oz) for px, pz in pts], 12)
    rise = level["_rise"]
    y = [a + b for a, b in zip(y, rise)]
    n = len(y)
    for f in level["features"]:
        a = min(max(int(round(f["at"] / SPACING)), 0), n - 1)
        b = min(max(int(round((f["at"] + f.get("length", 0)) / SPACING)), 0), n - 1)
        if f["kind"] in ("crest", "bowl"):
            sign = 1 if f["kind"] == "crest" else -1
            for i in range(a, b + 1):
                t = (i - a) / max(1, b - a)
                y[i] += sign * f["height"] * (0.5 - 0.5 * math.cos(2 * math.pi * t))
        elif f["kind"] == "bridge":
            ya, yb = y[a], y[b]
            for i in range(a, b + 1):
                t = 0 if a == b else (i - a) / (b - a)
                y[i] = ya + (yb - ya) * t
    return y


def slippery_climb(level, y):
    """The steepest climb or drop on or just before an ice patch or a drift, where a wheel spins or slides."""
    worst = 0.0
    for f in level["features"]:
        if f["kind"] in ("ice", "drift"):
            a, b = int(f["at"] / SPACING), int((f["at"] + f["length"]) / SPACING)
            for i in range(max(0, a - 3), min(b, len(y) - 6)):
                # A drop is held to a little more than a climb: the bike slides on, but it does not stall.
                rise = (y[i + 5] - y[i]) / 10.0
                worst = max(worst, rise, -rise * MAX_SLIPPERY_CLIMB / MAX_SLIPPERY_DROP)
    return worst


def steepest(y):
    worst = 0.0
    at = 0
    for i in range(len(y) - 5):
        g = (y[i + 5] - y[i]) / 10.0
        if abs(g) > abs(worst):
            worst, at = g, i * SPACING
    return worst, at


# ---------------------------------------------------------------- building one level


def build(n, name, width, heading, moves, scale):
    # A straight keeps its grade as it grows or shrinks.
    moves = [dict(m, length=round(m["length"] * scale, 1), rise=round(m["rise"] * scale, 1)) if m["kind"] == "straight" else m for m in moves]
    features, triggers = [], []
    at = 0.0
    spans = []
    for m in moves:
        length = path_length(m)
        for kind, share, extra in m["on"]:
            pos = round(at + share * length, 1)
            if kind in TRIGGERS:
                triggers.append(dict({"tag": kind, "at": pos}, **extra))
            else:
                f = dict({"kind": kind, "at": pos}, **extra)
                features.append(f)
                spans.append((pos - 6, pos + f.get("length", 0) + f.get("gap", 0) + f.get("landing", 0) + 6))
        at += length
    total = at
    finish = round(total - 14, 1)
    # Checkpoints at even shares of the ride, moved off kickers, bridges and the like onto clear track.
    count = 1 + (n - 1) // 8
    for k in range(1, count + 1):
        pos = total * k / (count + 1)
        for _ in range(60):
            if not any(a <= pos <= b for a, b in spans) and all(abs(pos - t["at"]) > 10 for t in triggers if t["tag"] == "Bomb"):
                break
            pos += 4
        triggers.append({"tag": "Checkpoint", "at": round(pos, 1)})
    triggers.append({"tag": "Confetti", "at": finish})
    triggers.sort(key=lambda t: t["at"])
    path = []
    for m in moves:
        extra = {}
        if m["rise"]:
            extra["rise"] = m["rise"]
        if m.get("bank"):
            extra["bank"] = m["bank"]
        item = ["straight", m["length"]] if m["kind"] == "straight" else [m["kind"], m["angle"], m["radius"]]
        if extra:
            item.append(extra)
        path.append(item)
    level = {"name": name, "start": [0, 0], "heading": heading, "width": width, "path": path, "features": features, "triggers": triggers}
    pts, climb = sample(moves, heading)
    level["_pts"], level["_climb"], level["_rise"] = pts, climb, smooth(climb, 6)
    level["_length"] = total
    level["_fault"] = check_self(level, n)
    return level


def check_self(level, n):
    """What the lint refuses and the game needs: no leg over another, and ditches, lakes and rivers clear of the other legs."""
    pts, w = level["_pts"], level["width"]
    clear = w + 6
    gap = int(3 * clear / SPACING)
    for i in range(0, len(pts), 2):
        for j in range(i + gap, len(pts), 2):
            if math.dist(pts[i], pts[j]) < clear:
                return f"level {n}: runs over itself at {i * SPACING:.0f} m and {j * SPACING:.0f} m"
    for f in level["features"]:
        a = int(f["at"] / SPACING)
        b = int((f["at"] + f["length"]) / SPACING) if "length" in f else a
        side = -1 if f.get("side") == "left" else 1
        keep = []
        if f["kind"] == "ledge":
            # The ditch's fail zone reaches 30 m out from the edge and 12 m down: no other leg may pass through it.
            for i in range(a, b + 1, 3):
                for off in range(5, 31, 4):
                    keep.append((i, w / 2 + off, 3))
        elif f["kind"] == "lake":
            r = max(10, f["length"] / 2)
            keep.append(((a + b) // 2, w / 2 + r + 2, r + 4))
        elif f["kind"] == "bridge":
            for off in (-30, -15, 15, 30):
                keep.append(((a + b) // 2, off * side, 4))
        for i, off, radius in keep:
            i = min(i, len(pts) - 2)
            (x0, z0), (x1, z1) = pts[i], pts[i + 1]
            dx, dz = x1 - x0, z1 - z0
            norm = math.hypot(dx, dz)
            rx, rz = dz / norm, -dx / norm
            c = (x0 + rx * off * side, z0 + rz * off * side)
            for j, p in enumerate(pts):
                if abs(j - i) * SPACING > radius + abs(off) + 30 and math.dist(p, c) < radius + w / 2:
                    return f"level {n}: the {f['kind']} at {f['at']:.0f} m reaches the track {j * SPACING:.0f} m along"
    return None


def footprint(level):
    """Points the track and its lakes and rivers cover, relative to its start."""
    pts = level["_pts"]
    extra = list(pts)
    for f in level["features"]:
        if f["kind"] in ("lake", "bridge"):
            i = min(int((f["at"] + f["length"] / 2) / SPACING), len(pts) - 2)
            (x0, z0), (x1, z1) = pts[i], pts[i + 1]
            norm = math.hypot(x1 - x0, z1 - z0)
            rx, rz = (z1 - z0) / norm, -(x1 - x0) / norm
            reach = level["width"] / 2 + f["length"] + 4 if f["kind"] == "lake" else 36
            sides = [-1 if f.get("side") == "left" else 1] if f["kind"] == "lake" else [-1, 1]
            for s in sides:
                for k in range(0, int(reach) + 1, 4):
                    extra.append((x0 + rx * k * s, z0 + rz * k * s))
    return extra


# ---------------------------------------------------------------- the world: pack the tracks

STEP = 20.0


def pack(levels):
    """The smallest world (to 50 m) the tracks fit."""
    for size in range(1500, 3600, 50):
        placed = place_all(levels, size)
        if placed:
            return size, placed
    sys.exit("the tracks do not fit a world of 3600 m")


def area(pts):
    xs = [p[0] for p in pts]
    zs = [p[1] for p in pts]
    return (max(xs) - min(xs) + CELL) * (max(zs) - min(zs) + CELL)


_GRADES = {}


def fits_land(level, ox, oz):
    """No stretch steeper than the lint allows, and no ice or drift on a grade a bike cannot hold."""
    # Keyed by the track's length too: a rescaled level is a new track on the same spot.
    key = (level["name"], level["_length"], ox, oz)
    if key not in _GRADES:
        y = bed(level, ox, oz)
        _GRADES[key] = abs(steepest(y)[0]) <= MAX_GRADE and slippery_climb(level, y) <= MAX_SLIPPERY_CLIMB
    return _GRADES[key]


def place_all(levels, size):
    blocked = set()
    out = [None] * len(levels)
    # The biggest tracks first, the small ones then fill the gaps between them.
    order = sorted(range(len(levels)), key=lambda k: -area(levels[k]["_fp"]))
    for n in order:
        level = levels[n]
        pts = level["_fp"]
        xs = [p[0] for p in pts]
        zs = [p[1] for p in pts]
        # The cells a track covers, for each of the half-cell shifts: whole-cell shifts only move them.
        variants = {}
        for sx in (0, 1):
            for sz in (0, 1):
                # Each point counts in every cell within 1.5 m of it: the game's float sums may put it across a line.
                variants[(sx, sz)] = {(math.floor((x + sx * STEP + ex) / CELL), math.floor((z + sz * STEP + ez) / CELL))
                                      for x, z in pts for ex in (-1.5, 1.5) for ez in (-1.5, 1.5)}
        found = None
        # Rows down the mountain (+z), each filled across.
        for oz in frange(EDGE - min(zs), size - EDGE - max(zs), STEP):
            for ox in frange(EDGE - min(xs), size - EDGE - max(xs), STEP):
                kx, kz = int(round(ox / STEP)), int(round(oz / STEP))
                base = variants[(kx % 2, kz % 2)]
                cx0, cz0 = kx // 2, kz // 2
                if any((cx + cx0, cz + cz0) in blocked for cx, cz in base):
                    continue
                if not fits_land(level, ox, oz):
                    continue
                found = (ox, oz, {(cx + cx0, cz + cz0) for cx, cz in base})
                break
            if found:
                break
        if not found:
            return None
        ox, oz, cells = found
        for cx, cz in cells:
            for dx in (-1, 0, 1):
                for dz in (-1, 0, 1):
                    blocked.add((cx + dx, cz + dz))
        out[n] = (ox, oz)
    return out


def frange(a, b, step):
    v = math.ceil(a / step) * step
    while v <= b:
        yield v
        v += step


def load_scales():
    if os.path.exists(SCALES):
        with open(SCALES) as f:
            return {int(k): v for k, v in json.load(f).items()}
    return {}


def write(scales):
    levels = [build(n, *plan, scales.get(n, 1.0)) for n, plan in enumerate(LEVELS, 1)]
    faults = [level["_fault"] for level in levels if level["_fault"]]
    if faults:
        sys.exit("\n".join(faults))
    for level in levels:
        level["_fp"] = footprint(level)
    size, placed = pack(levels)
    out = []
    for level, (ox, oz) in zip(levels, placed):
        level["start"] = [round(ox, 1), round(oz, 1)]
        y = bed(level, ox, oz)
        level["_range"] = max(y) - min(y)
        out.append({k: v for k, v in level.items() if not k.startswith("_")})
    doc = {"final": True, "worldSize": size, "terrain": TERRAIN, "levels": out}
    with open(OUT, "w") as f:
        f.write(json.dumps(doc, indent=1) + "\n")
    for n, level in enumerate(levels, 1):
        print(f"{n:2} {level['name']:22} {level['_length']:6.0f} m  rise {level['_range']:4.0f} m  scale {scales.get(n, 1.0):.2f}")
    print(f"world {size} m")
    return levels


def ride(n):
    with tempfile.TemporaryDirectory() as d:
        report = os.path.join(d, "r.json")
        run = subprocess.run(["dotnet", GAME, "--headless", "--mode", "Snow", "--level", str(n), "--autopilot", "level",
                        "--report", report, "--data-dir", os.path.join(d, "data")], capture_output=True, text=True, timeout=600)
        if not os.path.exists(report):
            sys.exit(f"level {n} did not ride: {run.stdout[-400:]}{run.stderr[-400:]}")
        with open(report) as f:
            return json.load(f)


def calibrate(rounds=4):
    """Ride, rescale, write again, until every level is within 3 % of its time (the file then holds what was ridden)."""
    scales = load_scales()
    timers = json.load(open(os.path.join(ROOT, "content", "levels.json")))["Adventure"]
    for _ in range(rounds):
        levels = write(scales)
        # The game reads the copy of content/ its build put beside it.
        shutil.copy(OUT, os.path.join(os.path.dirname(GAME), "content", "levels3d", "snow.json"))
        with ThreadPoolExecutor(10) as pool:
            reports = list(pool.map(ride, range(1, 31)))
        changed = failed = False
        for n, (level, r) in enumerate(zip(levels, reports), 1):
            t = timers[n - 1] - r["time_left_s"]
            if r["outcome"] != "complete":
                print(f"{n:2} {level['name']:22} {r['outcome']} at {t:.1f} s")
                failed = True
                continue
            # The straights carry only part of the time, and a longer one is ridden faster: scale them by more than the gap.
            straight = sum(m[1] for m in level["path"] if m[0] == "straight")
            share = max(0.3, straight / level["_length"])
            err = target(n) / t - 1
            old = scales.get(n, 1.0)
            if abs(err) > 0.03:
                scales[n] = round(max(0.4, min(2.5, old * (1 + err / share * 1.4))), 3)
                changed = True
            print(f"{n:2} {level['name']:22} {t:6.1f} s  target {target(n):6.1f}  {100 * err:+5.1f} %  scale {old:.2f} -> {scales.get(n, 1.0):.2f}")
        with open(SCALES, "w") as f:
            json.dump({str(k): v for k, v in sorted(scales.items())}, f, indent=1)
            f.write("\n")
        if not changed:
            break
    if changed:
        write(scales)
        print("not settled: the file holds the last scales, not yet ridden")
    elif failed:
        print("settled, but not every level was finished")


if __name__ == "__main__":
    if "--calibrate" in sys.argv:
        calibrate()
    else:
        write(load_scales())
