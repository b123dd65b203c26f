#!/usr/bin/env python3
"""Writes content/levels3d/adventure.json: the 30 Adventure layouts, a tour across dirt, snow and desert.

Each level is authored below as moves, with its pieces and triggers pinned to a move (metres from the move's
start, negative from its end, or a fraction of it), so a straight can be lengthened to fit the level's clock
without moving what is on it. The script packs the tracks into the smallest square world that keeps them 40 m
apart, checks what the game's lint checks about the geometry (grades, self-crossing), and prints a table.

  python3 tools/levels3d-adventure.py            # write the file
  python3 tools/levels3d-adventure.py --scale r  # read ride reports r/NN.json and print straight scales that fit the clock
"""
import json
import math
import os
import sys

from levels3d_lib import smooth  # the game's smoothing of the land under a track, shared by the generators

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
OUT = os.path.join(ROOT, "content", "levels3d", "adventure.json")
ROLL = 5.0
CELL = 40.0
SPACING = 2.0
# Metres a second the autopilot rides a long straight at, on average, from the bend before it to the next.
CRUISE = 24.0


def target(n):
    """Seconds the level autopilot on the default bike should take over level n."""
    return 32 + 3.72 * (n - 1)


def S(length, **o):
    return ("straight", length, o)


def L(angle, radius, **o):
    return ("left", angle, radius, o)


def R(angle, radius, **o):
    return ("right", angle, radius, o)


def P(kind, m, d=None, f=None, **o):
    """A piece or trigger on move m: d metres from its start (negative: from its end) or a fraction f of it;
    with to, it runs to the end of move to (less trim metres)."""
    return {"kind": kind, "m": m, "d": d, "f": f, **o}


# Straights of each level are multiplied by its scale, set from rides so that the autopilot takes target(n).
SCALE = [0.888, 1.121, 1.160, 1.510, 0.712, 0.921, 0.828, 1.074, 1.129, 1.283, 0.916, 1.279, 1.325, 1.483, 1.445, 1.509, 1.211, 1.596, 1.402, 1.637, 0.877, 0.956, 1.182, 1.451, 1.294, 1.561, 1.379, 1.026, 1.301, 1.030]

LEVELS = [
    # 1-4: dirt, wide and forgiving. Sweepers first, then S-bends, mud, a first small jump.
    dict(name="Meadow Sweep", width=16, moves=[
        S(110), R(60, 90), S(70), L(90, 100), S(80), R(75, 80), S(100)],
        items=[]),
    dict(name="Brookside Esses", width=15.5, moves=[
        S(90, g=3), L(45, 60), R(45, 60), S(70), R(90, 70), S(50), L(60, 60), R(60, 60), S(90, g=-3)],
        items=[]),
    dict(name="Mill Lane Mud", width=15, moves=[
        S(80), R(90, 60), S(70), L(120, 55), S(80, g=4), R(45, 90), S(70), L(30, 120), S(80)],
        items=[P("Mud", 2, f=0.4, length=18), P("Mud", 6, f=0.3, length=22)]),
    dict(name="Harvest Hop", width=15, moves=[
        S(110), L(75, 70), S(70, g=-4), R(105, 55), S(90), L(45, 80), R(30, 100), S(100)],
        items=[P("jump", 0, f=0.55, length=8, height=1.0), P("Mud", 2, f=0.5, length=16),
               P("jump", 4, f=0.5, length=9, height=1.2)]),
    # 5-7: snow. A blind crest, banked turns, a ford.
    dict(name="Frosted Crest", width=14.5, moves=[
        S(110), R(90, 65), S(80, g=5), L(60, 75), S(90), R(120, 50), S(60), L(45, 90), S(90)],
        items=[P("crest", 0, d=15, length=90, height=2.5), P("crest", 4, d=5, length=80, height=2),
               P("jump", 8, f=0.5, length=8, height=1.2)]),
    dict(name="Glacier Berms", width=14, moves=[
        S(90), L(90, 45, bank=15), S(80), R(135, 40, bank=18), S(70, g=-5), L(75, 60, bank=12), S(60),
        R(60, 70), S(100), L(30, 120), S(80)],
        items=[P("jump", 8, f=0.5, length=9, height=1.3), P("Mud", 2, f=0.4, length=16)]),
    dict(name="Meltwater Ford", width=14, moves=[
        S(90), R(75, 60), S(70), L(105, 50), S(80, g=6), R(45, 80), S(80), L(90, 45, bank=14), S(100), R(60, 60), S(70)],
        items=[P("Water", 2, f=0.4, length=14), P("crest", 6, d=5, length=60, height=2),
               P("Water", 8, f=0.6, length=16)]),
    # 8-10: desert. A bridge over a wadi, bombs to pass, a sand bowl.
    dict(name="Oasis Bridge", width=13.5, moves=[
        S(120), L(60, 70), S(90), R(90, 50), S(60), R(75, 60, bank=12), S(90), L(120, 45), S(90), R(30, 140), S(90)],
        items=[P("bridge", 2, f=0.4, length=20), P("jump", 6, f=0.5, length=10, height=1.5),
               P("bridge", 8, f=0.45, length=24), P("Water", 10, f=0.3, length=14)]),
    dict(name="Dune Sentries", width=13.5, moves=[
        S(110), R(60, 80), S(90), L(90, 50), S(80), R(105, 45), S(70), L(45, 70), S(100), R(75, 55), S(110)],
        items=[P("Bomb", 0, f=0.5, offset=3.5), P("crest", 2, d=10, length=80, height=2),
               P("Bomb", 4, f=0.3, offset=-3.5), P("Bomb", 4, f=0.75, offset=3.0), P("Mud", 6, f=0.4, length=16),
               P("jump", 8, f=0.4, length=10, height=1.5), P("Bomb", 10, f=0.5, offset=-3.5)]),
    dict(name="Dry Wash Bowl", width=13, moves=[
        S(120), L(90, 55, bank=12), S(70), R(60, 65), S(100), L(135, 40), S(70), R(45, 90), S(100), L(75, 60), S(80)],
        items=[P("bowl", 0, d=20, length=90, height=3), P("bowl", 4, d=10, length=80, height=2.5),
               P("Bomb", 6, f=0.5, offset=3.0), P("jump", 8, f=0.5, length=10, height=1.8),
               P("bridge", 10, f=0.4, length=20)]),
    # 11-14: dirt again, narrower. Switchbacks up a quarry, tabletops, a ledge, whoops in the woods.
    dict(name="Quarry Switchbacks", width=12.5, moves=[
        S(90), L(60, 60), S(70, g=6), R(180, 18), S(70, g=6), L(180, 18), S(70, g=6), R(180, 20), S(90, g=-5),
        L(60, 60), S(100), R(90, 40), S(80), L(45, 80), S(90, g=-4)],
        items=[P("Mud", 1, f=0.5, length=14), P("jump", 10, f=0.5, length=10, height=1.5),
               P("Bomb", 12, f=0.5, offset=-3.0), P("Water", 14, f=0.3, length=14)]),
    dict(name="Orchard Tabletops", width=12.5, moves=[
        S(130), R(90, 50), S(80), L(120, 45, bank=15), S(140), R(60, 70), [S(40), L(60, 25), R(120, 22), L(60, 25), S(40)], L(90, 50), S(130), R(45, 90), S(90)],
        items=[P("tabletop", 0, f=0.45, length=8, height=1.5, gap=6, landing=8), P("Mud", 2, f=0.4, length=16),
               P("tabletop", 4, f=0.5, length=10, height=2.0, gap=8, landing=10), P("Bomb", 5, f=0.5, offset=-3.0),
               P("tabletop", 8, f=0.5, length=10, height=2.0, gap=8, landing=10), P("Water", 10, f=0.4, length=14)]),
    dict(name="Riverbank Ledge", width=12, moves=[
        S(100), L(75, 55), S(120), R(105, 45), S(80, g=5), L(60, 70), S(110), R(120, 40, bank=14), S(90), L(45, 80),
        [S(50), R(90, 20), L(180, 18), R(90, 20), S(60)]],
        items=[P("ledge", 2, d=20, length=60, side="right"), P("jump", 4, f=0.5, length=10, height=1.5),
               P("Mud", 6, f=0.4, length=16), P("ledge", 6, d=10, length=80, side="left"),
               P("bridge", 8, f=0.4, length=22), P("Bomb", 10, d=20, offset=3.0)]),
    dict(name="Woodland Whoops", width=12, moves=[
        S(110), R(45, 80), S(90), L(90, 45), S(110), R(150, 35, bank=16), S(90), L(60, 60), R(60, 60), [S(50), L(45, 25), R(90, 22), L(45, 25), S(50)],
        L(90, 45), S(90)],
        items=[P("whoops", 0, d=20, length=42, height=0.45, pitch=7), P("tabletop", 2, f=0.5, length=10, height=2,
               gap=6, landing=10), P("whoops", 4, d=20, length=48, height=0.6, pitch=6), P("Mud", 6, f=0.5, length=16),
               P("Bomb", 9, d=20, offset=-3.0), P("whoops", 11, d=10, length=40, height=0.5, pitch=8)]),
    # 15-17: snow, higher. A narrow ridge, a frozen pond, a lakeshore.
    dict(name="Pine Ridge Narrows", width=12, moves=[
        S(100, g=5), R(90, 45), S(110, g=6), L(120, 40, bank=14), S(120), R(60, 60), S(90, g=-6), L(150, 30),
        S(100), R(45, 90), S(110, g=-4)],
        items=[P("narrow", 2, d=30, length=50, width=7), P("crest", 4, d=10, length=100, height=2.5),
               P("Water", 6, f=0.5, length=14), P("narrow", 8, d=20, length=60, width=6),
               P("jump", 10, f=0.5, length=10, height=1.5)]),
    dict(name="Frozen Mill Pond", width=12, moves=[
        S(120), L(60, 70), S(100), R(135, 40), S(110, g=5), L(75, 55, bank=15), S(120), R(90, 45), S(90, g=-5),
        L(45, 90), S(110)],
        items=[P("ice", 2, d=20, length=30), P("jump", 4, f=0.3, length=10, height=1.6),
               P("narrow", 6, d=30, length=40, width=7), P("ice", 8, d=10, length=40), P("Bomb", 10, f=0.5, offset=3.0)]),
    dict(name="Lakeshore Traverse", width=11.5, moves=[
        S(110), R(75, 55), S(130), L(105, 45), S(100, g=6), R(60, 60, bank=12), S(120), L(135, 35), S(100, g=-6),
        R(90, 45), S(90), L(30, 150), S(100)],
        items=[P("lake", 2, d=20, length=60, side="left"), P("bridge", 4, f=0.5, length=20),
               P("ice", 6, d=20, length=24), P("lake", 8, d=20, length=50, side="right"),
               P("jump", 10, f=0.5, length=10, height=1.8), P("Bomb", 12, f=0.5, offset=-3.0)]),
    # 18-20: desert, fast and steep. A canyon, doubles on a mesa, a chicane up a long climb.
    dict(name="Red Canyon Run", width=11.5, moves=[
        S(140), L(45, 90), S(120), R(90, 45), S(90, g=5), L(60, 60), R(60, 60), [S(100), R(60, 25), L(60, 25), S(40)], L(120, 50),
        S(100, g=-5), R(75, 60), S(130)],
        items=[P("wall", 2, d=10, length=90, height=8, side="both"), P("Bomb", 4, f=0.5, offset=-2.8),
               P("crest", 7, d=10, length=80, height=3), P("wall", 11, d=10, length=100, height=10, side="both"),
               P("jump", 11, f=0.7, length=10, height=1.8)]),
    dict(name="Mesa Doubles", width=11.5, moves=[
        S(160), R(90, 50), S(110), L(135, 40, bank=16), S(150), R(60, 70), S(90, g=-5), L(90, 45), S(150),
        R(45, 90), [S(50), L(90, 20), R(180, 18), L(90, 20), S(50)]],
        items=[P("double", 0, f=0.75, length=8, height=2, gap=6, landing=8), P("bowl", 2, d=10, length=70, height=2.5),
               P("tabletop", 4, f=0.5, length=10, height=2.5, gap=8, landing=10), P("Bomb", 6, f=0.5, offset=2.8),
               P("double", 8, f=0.75, length=8, height=2, gap=6, landing=8), P("Water", 10, f=0.4, length=14)]),
    dict(name="Sunbaked Chicane", width=11, moves=[
        S(120, g=7), L(30, 25), R(30, 25), S(120, g=7), R(90, 40), S(110, g=6), L(150, 30, bank=14), S(130),
        R(35, 25), L(35, 25), S(120, g=-7), L(75, 55), S(110), R(60, 60), S(120, g=-5)],
        items=[P("wall", 4, d=0, length=60, height=6, side="right"), P("jump", 7, f=0.5, length=10, height=2),
               P("Bomb", 10, f=0.4, offset=3.0), P("bridge", 12, f=0.4, length=22), P("whoops", 14, d=20, length=36, height=0.5)]),
    # 21-24: dirt, long. Village road, a causeway, doubles on a hillfort, the beacon climb.
    dict(name="Village High Street", width=11, moves=[
        S(330), R(90, 90), S(200), L(90, 40),
        [S(50), R(180, 18), S(30), L(180, 18), S(50)], L(60, 60), S(100, g=6), R(135, 35, bank=14), S(130),
        L(45, 80, g=5), R(45, 80), S(120, g=5), L(90, 45), [S(50), R(180, 18), S(30), L(180, 18), S(50)]],
        items=[P("road", 0, d=0, to=2), P("Mud", 4, f=0.5, length=16), P("road", 11, d=0, to=11), P("Bomb", 6, f=0.5, offset=-3.0),
               P("bridge", 8, f=0.5, length=22), P("Bomb", 11, f=0.3, offset=-3.0), P("Bomb", 11, f=0.75, offset=3.0),
               P("Water", 13, f=0.5, length=14)]),
    dict(name="Ferryman's Causeway", width=10.5, moves=[
        S(200, g=4), L(75, 110), S(360), R(120, 40), S(110, g=6), L(60, 60, bank=12), S(150, g=3), R(90, 40), S(120, g=-6),
        L(150, 30), [S(50), R(180, 17), S(30), L(180, 17), S(50)], R(45, 90),
        [S(60), R(60, 22), L(120, 20), R(60, 22), S(60)]],
        items=[P("road", 0, d=0, to=3), P("lake", 2, d=20, length=60, side="left"), P("lake", 2, d=90, length=50, side="right"),
               P("jump", 4, f=0.5, length=10, height=2), P("Mud", 6, f=0.4, length=16), P("bridge", 6, f=0.7, length=24),
               P("ledge", 8, d=20, length=60, side="right"), P("Water", 10, f=0.5, length=16), P("Bomb", 12, f=0.5, offset=-2.8)]),
    dict(name="Hillfort Doubles", width=10.5, moves=[
        S(160, g=4), R(105, 45, bank=16), [S(50, g=5), L(180, 17), S(30, g=5), R(180, 17), S(50, g=5)], L(75, 55),
        [S(55, g=6), R(90, 20), L(90, 20), S(55, g=6)], R(60, 60), L(60, 60), S(160), R(135, 35, bank=18),
        S(120, g=-6), L(90, 45), S(150), R(30, 150),
        [S(40), L(60, 22), R(120, 20), L(60, 22), S(40)]],
        items=[P("double", 0, f=0.8, length=8, height=2, gap=6, landing=8), P("Mud", 2, f=0.3, length=16),
               P("crest", 5, d=-60, length=100, height=2), P("tabletop", 7, f=0.5, length=10, height=3, gap=9, landing=12),
               P("Water", 9, f=0.5, length=14), P("tabletop", 11, f=0.5, length=10, height=2.5, gap=8, landing=10),
               P("Bomb", 12, f=0.5, offset=3.0)]),
    dict(name="Beacon Hill Climb", width=10.5, moves=[
        S(120), L(45, 70), S(130, g=8), R(180, 20), S(110, g=8), L(180, 20), S(110, g=8), R(120, 40), S(150),
        L(90, 45, bank=14), S(130, g=-8), R(150, 30), S(120, g=-6), L(60, 60),
        [S(50), R(90, 20), L(90, 20), S(60)]],
        items=[P("ledge", 2, d=10, length=80, side="left"), P("ledge", 6, d=40, length=60, side="right"),
               P("jump", 8, f=0.5, length=10, height=2), P("whoops", 10, d=20, length=40, height=0.6),
               P("Bomb", 12, f=0.5, offset=-2.8), P("bridge", 14, f=0.5, length=24)]),
    # 25-27: snow, the high mountains. The pass, an avalanche gully with drifts, the summit ridge.
    dict(name="Col du Givre Pass", width=10.5, moves=[
        S(130, g=7), R(180, 17), S(120, g=7), L(180, 17), S(120, g=7), R(90, 40), S(160), L(60, 60, bank=12), S(130, g=-6),
        R(135, 35), S(140, g=-6), L(45, 80), S(120), R(75, 55), S(130)],
        items=[P("ice", 4, d=20, length=30), P("narrow", 6, d=30, length=60, width=6), P("crest", 6, d=30, length=100, height=2.5),
               P("road", 8, d=0, to=11), P("ledge", 10, d=10, length=80, side="right"), P("jump", 12, f=0.5, length=10, height=2),
               P("Bomb", 14, f=0.5, offset=2.8)]),
    dict(name="Avalanche Gully", width=10.5, moves=[
        S(140, g=-5), L(90, 40), S(150, g=-6), R(120, 35, bank=16), S(140), L(60, 60), R(75, 50), S(150, g=6),
        L(150, 30), S(130, g=-6), R(60, 60), S(150), L(45, 90), S(140)],
        items=[P("wall", 2, d=10, length=80, height=12, side="both"), P("drift", 2, d=110, length=24),
               P("crest", 4, d=30, length=90, height=2), P("ice", 9, d=20, length=30),
               P("drift", 11, d=40, length=30), P("Bomb", 13, f=0.5, offset=-2.8)]),
    dict(name="Summit Ridge Traverse", width=10, moves=[
        S(140, g=7), L(180, 16), S(140, g=7), R(105, 40), S(160), L(90, 45, bank=15), S(140, g=-5), R(60, 60),
        L(45, 70), S(150, g=-5), R(150, 28), S(160), L(75, 55), S(150)],
        items=[P("narrow", 4, d=30, length=70, width=6), P("ledge", 4, d=30, length=70, side="left"),
               P("bridge", 6, f=0.5, length=24), P("lake", 9, d=30, length=50, side="right"),
               P("ice", 9, d=100, length=24), P("tabletop", 11, f=0.5, length=10, height=3, gap=8, landing=12),
               P("Bomb", 13, f=0.5, offset=2.8)]),
    # 28-30: desert, the last stages. The canyon highway, the sandstorm gauntlet, the grand tour home.
    dict(name="Canyon Highway", width=10, moves=[
        S(260), R(60, 140), S(300), L(120, 35, bank=16),
        [S(60, g=6), L(180, 20), S(30, g=5), R(180, 20), S(60, g=6)], R(90, 40), S(160), L(45, 80), R(45, 80),
        [S(60, g=-6), R(60, 22), L(60, 22), S(60, g=-6)], [R(135, 32), S(30), L(90, 20), R(90, 20)], S(170), L(75, 55), S(150)],
        items=[P("road", 0, d=0, to=2), P("wall", 2, d=20, length=110, height=14, side="both"),
               P("Bomb", 6, f=0.5, offset=-2.8), P("bowl", 6, d=20, length=100, height=3),
               P("wall", 11, d=20, length=100, height=10, side="left"),
               P("road", 11, d=0, to=12), P("crest", 11, f=0.45, length=90, height=2), P("Bomb", 13, f=0.5, offset=2.8)]),
    dict(name="Sandstorm Gauntlet", width=10, moves=[
        S(160), L(90, 40), S(150, g=4), R(60, 60), L(60, 60), S(160, g=4), R(150, 28, bank=18), S(150), L(75, 50),
        S(150, g=-6), R(45, 80), S(160), L(120, 35),
        [S(50), R(90, 20), L(180, 18), R(90, 20), S(50)], R(60, 60), S(140, g=-4)],
        items=[P("Bomb", 0, f=0.35, offset=-2.8), P("Bomb", 0, f=0.6, offset=2.8), P("whoops", 2, d=20, length=48, height=0.7, pitch=6),
               P("crest", 5, d=10, length=100, height=1.5), P("Bomb", 7, f=0.3, offset=2.8), P("Bomb", 7, f=0.7, offset=-2.8),
               P("double", 9, f=0.5, length=10, height=3, gap=10, landing=12), P("bowl", 11, d=20, length=80, height=3),
               P("Bomb", 13, d=20, offset=2.8), P("whoops", 15, d=20, length=40, height=0.6, pitch=7)]),
    dict(name="Grand Tour Home", width=10, moves=[
        S(170), R(75, 50), S(160, g=6), L(180, 20), S(150, g=6), R(120, 35, bank=16), S(170), L(60, 60), R(60, 60),
        S(160, g=-6), L(90, 40), S(170), [R(150, 28), S(40), L(180, 24), S(40), R(180, 24)], S(150, g=-5), L(45, 150), S(260)],
        items=[P("road", 0, d=0, to=1), P("bridge", 0, f=0.4, length=24), P("Mud", 2, f=0.25, length=16),
               P("bridge", 2, f=0.65, length=24), P("crest", 13, d=90, length=100, height=2), P("ledge", 4, d=20, length=80, side="right"),
               P("tabletop", 6, f=0.5, length=10, height=2.5, gap=8, landing=10), P("Water", 9, f=0.3, length=16),
               P("lake", 9, d=90, length=50, side="left"), P("Bomb", 11, f=0.4, offset=-2.8),
               P("road", 9, d=0, to=10), P("tabletop", 11, f=0.75, length=10, height=3, gap=8, landing=12),
               P("narrow", 13, d=30, length=60, width=6), P("road", 14, d=0, to=15, trim=14),
               P("Bomb", 15, f=0.5, offset=2.8)]),
]

FEATURE_FIELDS = ["kind", "at", "length", "height", "width", "side", "gap", "landing", "pitch"]
TRIGGER_TAGS = {"Checkpoint", "Mud", "Water", "Bomb", "Failed", "Confetti"}


def move_length(m):
    return m[1] if m[0] == "straight" else abs(m[1]) * math.pi / 180 * m[2]


def scaled_moves(level, k):
    """The level's moves with its straights scaled by k, as the file writes them, and where each authored
    entry (a move, or a group of moves standing in for one) starts and ends in that list."""
    out, spans = [], []
    for entry in level["moves"]:
        first = len(out)
        for m in (entry if isinstance(entry, list) else [entry]):
            o = m[-1]
            extra = {}
            if m[0] == "straight":
                length = round(m[1] * k, 1)
                mv = ["straight", length]
                if "g" in o:
                    extra["rise"] = round(length * o["g"] / 100, 1)
            else:
                mv = [m[0], m[1], m[2]]
                if "g" in o:
                    extra["rise"] = round(move_length(m) * o["g"] / 100, 1)
                if "bank" in o:
                    extra["bank"] = o["bank"]
            if extra:
                mv.append(extra)
            out.append(mv)
        spans.append((first, len(out)))
    return out, spans


def file_move_length(mv):
    return mv[1] if mv[0] == "straight" else abs(mv[1]) * math.pi / 180 * mv[2]


def sample(moves, start, heading):
    """The centre line every 2 m, as the game samples it, and each sample's own climb."""
    pos = list(start)
    h = heading * math.pi / 180
    pts, climb = [tuple(pos)], [0.0]
    risen, carry = 0.0, 0.0
    for mv in moves:
        length = file_move_length(mv)
        turn = {"left": -1, "right": 1}.get(mv[0], 0)
        curv = 0 if turn == 0 else turn / mv[2]
        rise = mv[-1].get("rise", 0) if isinstance(mv[-1], dict) else 0
        d = 0.0
        while d < length - 1e-4:
            ds = min(0.5, length - d)
            h0 = h
            h += curv * ds
            mid = (h0 + h) / 2
            pos[0] += math.sin(mid) * ds
            pos[1] += math.cos(mid) * ds
            risen += rise * ds / length
            carry += ds
            d += ds
            if carry >= SPACING - 1e-4:
                carry -= SPACING
                back = max(0.0, carry)
                pts.append((pos[0] - math.sin(mid) * back, pos[1] - math.cos(mid) * back))
                climb.append(risen - rise * back / length)
    return pts, climb


def lie(x, z):
    return ROLL * math.sin(x * 0.0061 + 1.3) * math.cos(z * 0.0053 - 0.4) + 0.4 * ROLL * math.sin(x * 0.013 + z * 0.011)




def bed(pts, climb, features):
    y = smooth([lie(x, z) for x, z in pts], 12)
    rise = smooth(climb, 6)
    y = [a + b for a, b in zip(y, rise)]
    n = len(y)
    for f in features:
        a = min(n - 1, round(f["at"] / SPACING))
        b = min(n - 1, round((f["at"] + f.get("length", 0)) / SPACING))
        if f["kind"] in ("crest", "bowl"):
            sign = 1 if f["kind"] == "crest" else -1
            for i in range(a, b + 1):
                t = (i - a) / max(1, b - a)
                y[i] += sign * f["height"] * (0.5 - 0.5 * math.cos(2 * math.pi * t))
        elif f["kind"] == "bridge":
            ya, yb = y[a], y[b]
            for i in range(a, b + 1):
                t = 0 if b == a else (i - a) / (b - a)
                y[i] = ya + (yb - ya) * t
    return y


def build(n, k, start=(0.0, 0.0), heading=0.0):
    """Level n (0-based) with straights scaled by k: its file entry (start and heading as given)."""
    level = LEVELS[n]
    moves, spans = scaled_moves(level, k)
    starts, at = [], 0.0
    for mv in moves:
        starts.append(at)
        at += file_move_length(mv)
    total = at
    starts.append(total)
    features, triggers = [], []
    for it in level["items"]:
        a, b = spans[it["m"]]
        length = starts[b] - starts[a]
        m = a
        if it["f"] is not None:
            pos = starts[m] + it["f"] * length
        elif it["d"] >= 0:
            pos = starts[m] + it["d"]
        else:
            pos = starts[m] + length + it["d"]
        if "to" in it:
            # A piece that runs on to the end of a later move (a road), short of it by "trim" metres.
            extra_length = starts[spans[it["to"]][1]] - pos - it.get("trim", 0)
            it = {**it, "length": round(extra_length, 1)}
        extra = {key: v for key, v in it.items() if key not in ("kind", "m", "d", "f", "to", "trim")}
        if it["kind"] in TRIGGER_TAGS:
            triggers.append({"tag": it["kind"], "at": round(pos, 1), **extra})
        else:
            features.append({"kind": it["kind"], "at": round(pos, 1), **extra})
    finish = round(total - 12, 1)
    # Checkpoints split the ride evenly, nudged off kickers, bridges and the hazards.
    count = 1 + (n + 1) // 8
    busy = [(f["at"] - 8, f["at"] + f.get("length", 0) + f.get("gap", 0) + f.get("landing", 0) + 8)
            for f in features if f["kind"] in ("jump", "tabletop", "double", "bridge", "whoops")]
    busy += [(t["at"] - 6, t["at"] + t.get("length", 0) + 6) for t in triggers]
    for c in range(1, count + 1):
        want = finish * c / (count + 1)
        for step in range(0, 400, 4):
            for s in (want + step, want - step):
                if all(not (a <= s <= b) for a, b in busy):
                    want = s
                    break
            else:
                continue
            break
        triggers.append({"tag": "Checkpoint", "at": round(want, 1)})
    triggers.append({"tag": "Confetti", "at": finish})
    triggers.sort(key=lambda t: t["at"])
    features.sort(key=lambda f: f["at"])
    return {"name": level["name"], "start": [round(start[0], 1), round(start[1], 1)], "heading": heading,
            "width": level["width"], "path": moves, "features": features, "triggers": triggers}


def cells(pts):
    # A sample within half a metre of a cell's edge counts in both, so the game's own rounding cannot tip it over.
    return {(math.floor((x + dx) / CELL), math.floor((z + dz) / CELL)) for x, z in pts for dx in (-0.5, 0.5) for dz in (-0.5, 0.5)}


def self_crossing(pts, width):
    clear = width + 6
    gap = int(3 * clear / SPACING)
    grid = {}
    for i, (x, z) in enumerate(pts):
        grid.setdefault((math.floor(x / clear), math.floor(z / clear)), []).append(i)
    for i, (x, z) in enumerate(pts):
        kx, kz = math.floor(x / clear), math.floor(z / clear)
        for dx in (-1, 0, 1):
            for dz in (-1, 0, 1):
                for o in grid.get((kx + dx, kz + dz), []):
                    if o - i >= gap and math.hypot(pts[o][0] - x, pts[o][1] - z) < clear:
                        return i * SPACING, o * SPACING
    return None


def max_grade(y):
    worst, where = 0.0, 0
    for i in range(len(y) - 5):
        g = abs(y[i + 5] - y[i]) / 10
        if g > worst:
            worst, where = g, i * SPACING
    return worst, where


def pack(shapes):
    """Places each track (its samples from a start at the origin) so no two share or touch a 40 m cell: the smallest square."""
    order = sorted(range(len(shapes)), key=lambda i: -sum(file_move_length(m) for m in shapes[i]["path"]))
    turned = [{rot: cells(sample(lv["path"], (20.0, 20.0), rot)[0]) for rot in (0, 90, 180, 270)} for lv in shapes]
    for size in range(30, 120):
        taken, placed = set(), {}
        ok = True
        for i in order:
            best = None
            for rot in (0, 90, 180, 270):
                c = turned[i][rot]
                minx = min(a for a, _ in c)
                minz = min(b for _, b in c)
                maxx = max(a for a, _ in c)
                maxz = max(b for _, b in c)
                for oz in range(1 - minz, size - 1 - maxz):
                    if best and oz + maxz >= best[0]:
                        break
                    for ox in range(1 - minx, size - 1 - maxx):
                        if all((a + ox + dx, b + oz + dz) not in taken for a, b in c for dx in (-1, 0, 1) for dz in (-1, 0, 1)):
                            key = (oz + maxz, ox + maxx)
                            if best is None or key < best[:2]:
                                best = (key[0], key[1], rot, ox, oz, c)
                            break
            if best is None:
                ok = False
                break
            _, _, rot, ox, oz, c = best
            taken |= {(a + ox, b + oz) for a, b in c}
            placed[i] = (rot, (20.0 + ox * CELL, 20.0 + oz * CELL))
        if ok:
            return size * CELL, placed
    raise SystemExit("the tracks do not fit a world of 4800 m")


# Where the packer put each track (heading, start x, start z) and the world's side: kept, so that reworking one
# level leaves the others on their own land. Set PLACED = None to pack afresh.
PLACED = [(90, 460.0, 1140.0), (0, 2340.0, 500.0), (0, 2700.0, 820.0), (270, 1740.0, 2140.0), (180, 2420.0, 1340.0), (270, 700.0, 2700.0), (270, 2820.0, 2740.0), (270, 2820.0, 2500.0), (90, 1580.0, 2780.0), (0, 2060.0, 780.0), (90, 820.0, 1820.0), (90, 1900.0, 2380.0), (90, 540.0, 2460.0), (90, 2220.0, 2100.0), (270, 660.0, 540.0), (90, 1300.0, 2260.0), (90, 60.0, 2380.0), (90, 1260.0, 1860.0), (90, 180.0, 2060.0), (270, 820.0, 1740.0), (0, 1100.0, 940.0), (90, 60.0, 1060.0), (0, 1180.0, 780.0), (90, 60.0, 900.0), (0, 1980.0, 1380.0), (90, 1820.0, 60.0), (0, 2620.0, 1020.0), (90, 660.0, 900.0), (90, 1460.0, 60.0), (90, 60.0, 260.0)]
PLACED_SIZE = 2982


def placed_ok(levels):
    """True when the kept places still keep every track inside the world and 40 m clear of the others."""
    taken = {}
    for n, lv in enumerate(levels):
        rot, x, z = PLACED[n]
        pts = sample(lv["path"], (x, z), rot)[0]
        if any(not (20 <= px <= PLACED_SIZE - 20 and 20 <= pz <= PLACED_SIZE - 20) for px, pz in pts):
            return False
        for c in cells(pts):
            taken.setdefault(c, set()).add(n)
    for (cx, cz), owners in taken.items():
        for dx in (-1, 0, 1):
            for dz in (-1, 0, 1):
                if len(owners | taken.get((cx + dx, cz + dz), set())) > 1:
                    return False
    return True


def ramp_timer(n):
    """The timer bench -- timers sets for level n (0-based) when this mode is its slowest: the target time over the
    share the ramp leaves (a half on level 1 to a fifth on level 30)."""
    return target(n + 1) / (1 - (0.50 - 0.30 * n / 29))


def reach(n, timer):
    """The largest scale whose finish the lint finds reachable at 13 m/s within the timer, with 2 % to spare."""
    moves = scaled_moves(LEVELS[n], 1.0)[0]
    straight = sum(m[1] for m in moves if m[0] == "straight")
    bends = sum(file_move_length(m) for m in moves if m[0] != "straight")
    return (13 * timer * 0.98 + 12 - bends) / straight


def main():
    if len(sys.argv) == 3 and sys.argv[1] == "--scale":
        timers = json.load(open(os.path.join(ROOT, "content", "levels.json")))["Adventure"]
        for n in range(30):
            rep = json.load(open(os.path.join(sys.argv[2], f"{n + 1:02}.json")))
            took = timers[n] - rep["time_left_s"] if rep["outcome"] == "complete" else float("nan")
            lv = build(n, SCALE[n])
            straight = sum(m[1] for m in scaled_moves(LEVELS[n], 1.0)[0] if m[0] == "straight")
            total = sum(file_move_length(m) for m in lv["path"])
            want = target(n + 1)
            # What a straight adds is ridden near the bike's cruising speed; the file's finish must stay within
            # the lint's reach of 13 m/s over the timer.
            k = SCALE[n] + (want - took) * CRUISE / straight if took == took else SCALE[n]
            room = (13 * timers[n] * 0.98 - (total - sum(m[1] for m in lv["path"] if m[0] == "straight"))) / straight
            capped = " CAPPED" if k > room else ""
            k = min(k, room)
            print(f"{n + 1:2} {rep['outcome']:8} {took:6.1f} s want {want:6.1f} ({took / want * 100 - 100:+5.1f} %) "
                  f"{total:5.0f} m scale {k:.3f}{capped}")
        return
    scale = [min(SCALE[n], reach(n, ramp_timer(n))) for n in range(30)]
    shapes = [build(n, scale[n]) for n in range(30)]
    if PLACED and placed_ok(shapes):
        size, placed = PLACED_SIZE, {n: (PLACED[n][0], (PLACED[n][1], PLACED[n][2])) for n in range(30)}
    else:
        size, placed = pack(shapes)
    levels = []
    for n in range(30):
        rot, start = placed[n]
        lv = build(n, scale[n], start, rot)
        pts, climb = sample(lv["path"], start, rot)
        y = bed(pts, climb, lv["features"])
        grade, where = max_grade(y)
        cross = self_crossing(pts, lv["width"])
        length = lv["triggers"][-1]["at"]
        bends = sum(1 for m in lv["path"] if m[0] != "straight")
        print(f"{n + 1:2} {lv['name']:24} {length:6.0f} m  {min(y) - y[0]:+5.1f}..{max(y) - y[0]:+5.1f} m  "
              f"bends {bends:2}  grade {grade * 100:4.1f} % at {where:.0f}" + ("  STEEP" if grade > 0.145 else "") + (f"  CROSSES {cross}" if cross else ""))
        levels.append(lv)
    # The land past the world's edge is cut into cells of about 42 m that must divide the side exactly.
    size = math.ceil(size / 42) * 42 if size != PLACED_SIZE else size
    print(f"world {size:.0f} m")
    write(size, levels)


# Level 1 teaches: each lesson where the track first asks for it (metres along the track), shown once per player.
FIRST_LEVEL_HINTS = [
    {"at": 0, "text": "Up or W: throttle"},
    {"at": 40, "text": "Left and Right, or A and D: steer"},
    {"at": 80, "text": "Down or S: brake before a bend"},
    {"at": 190, "text": "C: change the view"},
    {"at": 250, "text": "After a crash, G puts you back on the track"},
    {"at": 320, "text": "Shift: boost on the straight"},
]


def write(size, levels):
    def dumps(v):
        return json.dumps(v, ensure_ascii=False)

    lines = ["{", ' "final": true,', f' "worldSize": {size:.0f},', ' "terrain": {"roll": 5, "hills": 16},', ' "levels": [']
    for li, lv in enumerate(levels):
        lines.append("  {")
        lines.append(f'   "name": {dumps(lv["name"])}, "start": {dumps(lv["start"])}, "heading": {lv["heading"]}, "width": {lv["width"]},')
        lines.append('   "path": [')
        lines += ["    " + dumps(m) + ("," if i + 1 < len(lv["path"]) else "") for i, m in enumerate(lv["path"])]
        lines.append("   ],")
        lines.append('   "features": [' + ("" if lv["features"] else "],"))
        if lv["features"]:
            lines += ["    " + dumps(f) + ("," if i + 1 < len(lv["features"]) else "") for i, f in enumerate(lv["features"])]
            lines.append("   ],")
        lines.append('   "triggers": [')
        lines += ["    " + dumps(t) + ("," if i + 1 < len(lv["triggers"]) else "") for i, t in enumerate(lv["triggers"])]
        if li == 0:
            lines.append("   ],")
            lines.append('   "hints": [')
            lines += ["    " + dumps(h) + ("," if i + 1 < len(FIRST_LEVEL_HINTS) else "") for i, h in enumerate(FIRST_LEVEL_HINTS)]
        lines.append("   ]")
        lines.append("  }" + ("," if li + 1 < len(levels) else ""))
    lines += [" ]", "}", ""]
    with open(OUT, "w", encoding="utf-8") as f:
        f.write("\n".join(lines))


if __name__ == "__main__":
    main()
