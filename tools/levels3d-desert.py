#!/usr/bin/env python3
"""Writes content/levels3d/desert.json: the Desert mode's 30 layouts and the world that packs them.

Each level is written as moves with its pieces and triggers tied to a move (metres into it; negative counts
back from its end), so that a level's straights can be stretched to time it without moving its pieces off
their bends. STRETCH holds each level's factor, set from rides of the level autopilot. The tracks are then
packed into the smallest square that keeps every track clear of the others by the content check's rule.

Run from anywhere: python3 tools/levels3d-desert.py
"""
import json
import math
import os
import re
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
OUT = os.path.join(ROOT, "content", "levels3d", "desert.json")

CELL = 40.0      # the content check's separation cell
MARGIN = 20.0    # tracks keep this far inside the world's edge
RUN_OUT = 25.0   # the finish stands this far before the track's end

# Straight-length factors per level (1-based order), from autopilot rides against 32 + 3.72 (N - 1) s.
# Each level's place in the world (heading, and start in 40 m cells) and the square's side in cells, from --pack.
PLACES = [[90, 29, 55], [0, 76, 21], [90, 33, 75], [90, 18, 1], [0, 70, 1], [270, 22, 74], [270, 17, 23], [0, 76, 40], [0, 52, 63], [270, 30, 71], [0, 1, 47], [0, 71, 52], [0, 59, 34], [90, 41, 1], [270, 65, 47], [0, 41, 11], [0, 66, 18], [0, 56, 35], [90, 10, 63], [180, 57, 27], [0, 51, 12], [0, 29, 46], [0, 44, 59], [90, 30, 42], [90, 4, 37], [90, 29, 1], [0, 1, 34], [0, 5, 1], [90, 7, 11], [0, 23, 20]]
EXTENT = 77
STRETCH = [1.217, 1.517, 1.364, 1.232, 1.053, 1.109, 1.359, 1.267, 1.2043416, 1.272, 0.6698053104287999, 0.708, 0.925, 1.163, 0.909, 0.543, 0.5772004, 0.5940305598672436, 0.571, 0.798, 0.682, 0.432, 0.607, 0.7895080849558971, 0.656, 0.6953862689782399, 0.76, 0.7018794936299729, 0.708, 0.66]


def S(length, rise=0.0):
    return ("straight", length, rise, 0.0, 0.0)


def L(angle, radius, rise=0.0, bank=0.0):
    return ("left", angle, rise, radius, bank)


def R(angle, radius, rise=0.0, bank=0.0):
    return ("right", angle, rise, radius, bank)


def F(kind, move, off, **fields):
    return (kind, move, off, fields)


def T(tag, move, off, **fields):
    return (tag, move, off, fields)


# name, width, moves, pieces, triggers. Moves count from 0.
LEVELS = [
    # 1: wide open dunes, two sweepers and one gentle blind crest
    ("Dune Sprint", 18, [S(120), R(60, 110), S(100), L(75, 100), S(110)],
     [F("crest", 2, 25, length=60, height=1.5)], []),
    # 2: a dry river bed to dip through
    ("Dry Wash", 18, [S(110), L(75, 100), S(120), R(45, 140), S(130)],
     [F("bowl", 2, 20, length=80, height=2.5)], []),
    # 3: the first canyon: walls both sides on a straight
    ("Red Canyon", 17, [S(120), R(45, 120), S(180), L(90, 80), S(150)],
     [F("wall", 2, 20, length=150, height=9, side="both"), F("bowl", 4, 30, length=70, height=2)], []),
    # 4: banked sweepers round a mesa
    ("Mesa Sweepers", 17, [S(120), L(100, 65, bank=12), S(100), R(110, 60, bank=14), S(140), L(45, 130), S(90)],
     [F("wall", 2, 10, length=70, height=7, side="left"), F("crest", 4, 40, length=64, height=2)], []),
    # 5: camel humps (whoops) on a fast straight
    ("Camel Humps", 17, [S(170), R(75, 95), S(120), L(135, 55, bank=10), S(120), R(40, 200), S(130)],
     [F("whoops", 0, 50, length=56, height=0.4, pitch=7), F("bowl", 2, 20, length=80, height=2.5),
      F("wall", 4, 10, length=90, height=8, side="right")], []),
    # 6: the first jump, small, on a wide straight
    ("Sandpiper Leap", 16.5, [S(170), L(50, 115), S(130), R(120, 62, bank=10), S(150), L(80, 85), S(110)],
     [F("jump", 0, 80, length=4, height=1), F("jump", 4, 70, length=5, height=1.5),
      F("crest", 6, 20, length=60, height=1.5)], []),
    # 7: an oasis crossing
    ("Oasis Splash", 16.5, [S(160), R(70, 60), S(140), L(40, 90), S(120), R(150, 45, bank=12), S(130)],
     [F("bowl", 2, 30, length=90, height=2.5), F("whoops", 6, 20, length=42, height=0.5, pitch=7)],
     [T("Water", 2, 60, length=22)]),
    # 8: twin crests, now in front of bends
    ("Twin Crests", 16, [S(190), L(85, 80), S(160), R(55, 120), S(150), L(110, 66, bank=10), S(120)],
     [F("crest", 0, 90, length=70, height=2.5), F("crest", 2, 60, length=70, height=2.5),
      F("jump", 4, 50, length=5, height=1.5), F("wall", 6, 10, length=90, height=10, side="both")], []),
    # 9: the first tabletop
    ("Tabletop Flats", 16, [S(220), R(95, 60), S(150), L(60, 90), S(140), R(130, 55, bank=12), S(200)],
     [F("tabletop", 0, 120, length=6, height=1, gap=8, landing=8), F("bowl", 2, 30, length=80, height=2.5),
      F("tabletop", 6, 120, length=6, height=1.2, gap=8, landing=8)], [T("Water", 4, 40, length=18)]),
    # 10: barrels left on the line: pick a side
    ("Scorpion Gate", 16, [S(180), L(70, 70), S(150), R(100, 55, bank=10), S(140), L(35, 140), S(130), R(80, 45),
                           S(120)],
     [F("jump", 2, 90, length=5, height=1.5), F("wall", 4, 10, length=110, height=12, side="both"),
      F("crest", 8, 20, length=60, height=1.5)],
     [T("Bomb", 0, 100, offset=3), T("Bomb", 4, 60, offset=-3), T("Bomb", 6, 50, offset=3.5)]),
    # 11: a canyon that pinches to a slot
    ("Gorge Narrows", 15.5, [S(170), R(60, 110), S(210), L(90, 70, bank=8), S(140), R(45, 150), S(160),
                             L(120, 60, bank=12), S(180)],
     [F("wall", 2, 20, length=170, height=14, side="both"), F("narrow", 2, 70, length=60, width=8),
      F("tabletop", 4, 120, length=6, height=1.5, gap=8, landing=8), F("whoops", 6, 40, length=48, height=0.5, pitch=8)],
     [T("Bomb", 8, 70, offset=-3)]),
    # 12: a plank bridge over a wadi
    ("Wadi Bridge", 15.5, [S(190), L(55, 130), S(170), R(95, 72), S(150), L(140, 55, bank=12), S(160), R(50, 130),
                           S(130)],
     [F("bridge", 2, 70, length=20), F("crest", 4, 40, length=70, height=3),
      F("tabletop", 6, 120, length=6, height=2, gap=8, landing=8), F("bowl", 8, 20, length=80, height=3)],
     [T("Water", 0, 60, length=20)]),
    # 13: a clay pan soft after the rain
    ("Clay Pan", 15, [S(200), R(80, 90), S(150), L(50, 140), S(140), R(160, 52, bank=14), S(170), L(70, 90), S(130)],
     [F("jump", 0, 120, length=6, height=2), F("wall", 6, 10, length=120, height=10, side="left"),
      F("crest", 8, 30, length=70, height=2.5)],
     [T("Mud", 2, 50, length=26), T("Mud", 6, 130, length=20), T("Bomb", 8, 110, offset=3.5)]),
    # 14: a road along the canyon's rim
    ("Rim Road", 15, [S(180, rise=6), L(65, 80), S(200), R(110, 50, bank=10), S(150), L(45, 110), S(140, rise=-5),
                      R(85, 60), S(120)],
     [F("ledge", 2, 30, length=140, side="left"), F("tabletop", 4, 120, length=6, height=2, gap=8, landing=8),
      F("wall", 6, 10, length=110, height=12, side="both")],
     [T("Bomb", 6, 70, offset=3)]),
    # 15: the first double
    ("Sandstorm Doubles", 15, [S(240), R(90, 85), S(160), L(60, 120), S(150), R(135, 56, bank=12), S(230),
                               L(75, 90), S(140)],
     [F("double", 0, 150, length=5, height=2, gap=6, landing=8), F("bowl", 2, 30, length=90, height=3.5),
      F("double", 6, 140, length=5, height=2, gap=6, landing=8), F("crest", 8, 30, length=70, height=2.5)],
     [T("Water", 4, 40, length=20), T("Bomb", 8, 110, offset=-3.5)]),
    # 16: switchbacks up a mesa: the first big climb
    ("Mesa Switchbacks", 14.5, [S(200, rise=6), L(180, 30), S(140, rise=8), R(180, 30), S(140, rise=6),
                                L(90, 70), S(180), R(60, 120, rise=-6), S(200, rise=-12), L(100, 70, bank=10), S(170)],
     [F("wall", 0, 30, length=120, height=8, side="right"), F("jump", 6, 60, length=5, height=1.5),
      F("crest", 10, 40, length=70, height=2.5)],
     [T("Bomb", 4, 70, offset=3), T("Mud", 8, 60, length=20)]),
    # 17: round an oasis lake
    ("Oasis Lake", 14.5, [S(210), R(70, 100), S(160), L(150, 60, bank=12), S(170), R(45, 150), S(150), L(80, 85),
                          S(200), R(110, 65, bank=10), S(160)],
     [F("lake", 2, 20, length=100, side="right"), F("tabletop", 4, 120, length=5, height=1.5, gap=8, landing=8),
      F("whoops", 6, 30, length=60, height=0.5, pitch=8), F("bowl", 8, 40, length=90, height=4),
      F("wall", 10, 20, length=90, height=12, side="left")],
     [T("Water", 2, 50, length=20), T("Bomb", 8, 120, offset=3)]),
    # 18: the dune sea: crest after crest, fast
    ("Dune Sea", 14.5, [S(260), L(40, 200), S(220), R(75, 95), S(200), L(120, 60, bank=12), S(180), R(30, 260),
                        S(200), L(65, 100), S(170)],
     [F("crest", 0, 50, length=80, height=2.5), F("crest", 0, 170, length=70, height=2.5),
      F("crest", 2, 60, length=90, height=3.5), F("bowl", 4, 40, length=90, height=4),
      F("double", 6, 80, length=5, height=2, gap=6, landing=8), F("crest", 8, 50, length=80, height=3)],
     [T("Bomb", 10, 60, offset=-3)]),
    # 19: a dry lake: flat out, then a canyon chicane
    ("Salt Flat Run", 14, [S(300), R(50, 160), S(200), L(70, 55), R(70, 55), S(160), L(140, 55, bank=14), S(180),
                           R(95, 75), S(200), L(45, 150), S(150)],
     [F("whoops", 0, 200, length=64, height=0.45, pitch=8), F("wall", 3, 0, length=130, height=14, side="both"),
      F("tabletop", 5, 120, length=7, height=2.5, gap=9, landing=9), F("bowl", 9, 40, length=100, height=4)],
     [T("Mud", 2, 60, length=22), T("Bomb", 7, 40, offset=3.5), T("Bomb", 7, 110, offset=-3.5)]),
    # 20: the wadi again: two bridges and a climb out
    ("Twin Wadis", 14, [S(220), L(85, 80), S(200), R(120, 60, bank=12, rise=4), S(190, rise=12), L(60, 120),
                        S(180, rise=-14), R(150, 52, bank=12, rise=-4), S(200), L(40, 180), S(170)],
     [F("bridge", 2, 80, length=22), F("crest", 4, 40, length=80, height=2),
      F("double", 6, 110, length=5, height=2, gap=7, landing=9), F("bridge", 8, 70, length=20),
      F("narrow", 10, 30, length=50, width=8)],
     [T("Water", 0, 90, length=22), T("Bomb", 4, 140, offset=3)]),
    # 21: the devil's elbow: a hairpin on a drop above a ledge
    ("Devil's Elbow", 13.5, [S(240, rise=12), R(60, 120, rise=4), S(180, rise=10), L(170, 32), S(200, rise=-14),
                             R(80, 80, bank=10, rise=-4), S(160), L(45, 150), S(200), R(110, 60, bank=12), S(180)],
     [F("crest", 0, 60, length=90, height=2), F("ledge", 4, 30, length=150, side="right"),
      F("tabletop", 6, 120, length=7, height=2.5, gap=10, landing=10), F("wall", 8, 10, length=150, height=16, side="both"),
      F("narrow", 8, 60, length=60, width=7)],
     [T("Bomb", 2, 90, offset=-3), T("Mud", 10, 70, length=22)]),
    # 22: red rocks: a rock garden of bombs in a canyon
    ("Red Rocks", 13.5, [S(230, rise=16), L(75, 90, rise=4), S(200, rise=10), R(45, 140), S(170), L(135, 55, bank=14), S(190),
                         R(70, 95), S(150), L(60, 110), S(140), R(95, 70, rise=-4), S(170, rise=-16)],
     [F("wall", 2, 10, length=170, height=18, side="both"), F("double", 4, 100, length=6, height=2.5, gap=8, landing=10),
      F("whoops", 6, 40, length=72, height=0.6, pitch=9), F("bowl", 8, 30, length=90, height=4.5),
      F("jump", 10, 60, length=6, height=2)],
     [T("Bomb", 2, 30, offset=3.5), T("Bomb", 2, 95, offset=-3.5), T("Bomb", 2, 160, offset=3.5),
      T("Water", 12, 50, length=20)]),
    # 23: long climb to the mesa top and a fast descent
    ("Skyline Mesa", 13, [S(260, rise=14), R(90, 75, rise=3), S(220, rise=8), L(180, 36), S(200), R(60, 130, rise=4),
                          S(240, rise=-16), L(100, 65, bank=12), S(180, rise=-8), R(50, 140), S(180)],
     [F("crest", 2, 40, length=80, height=2), F("tabletop", 4, 120, length=7, height=2.5, gap=10, landing=10),
      F("ledge", 6, 40, length=160, side="left"), F("whoops", 8, 40, length=64, height=0.6, pitch=8)],
     [T("Bomb", 4, 150, offset=-3.5), T("Bomb", 10, 60, offset=3.5)]),
    # 24: scorpion gulch: a deep, narrow canyon with blind crests
    ("Scorpion Gulch", 13, [S(240, rise=16), L(55, 130, rise=4), S(210), R(100, 65, bank=10), L(100, 65, bank=10), S(200),
                            R(160, 48, bank=14), S(190), L(40, 190, rise=-6), S(160, rise=-12), R(85, 80), S(190)],
     [F("wall", 2, 10, length=190, height=20, side="both"), F("narrow", 2, 60, length=80, width=7),
      F("crest", 2, 140, length=60, height=2.5), F("tabletop", 5, 110, length=6, height=2.5, gap=8, landing=10),
      F("bowl", 7, 40, length=100, height=5), F("crest", 11, 40, length=80, height=3)],
     [T("Water", 9, 40, length=22), T("Bomb", 11, 130, offset=3)]),
    # 25: the mirage: a lake beside a bend, a bridge and a double
    ("Mirage", 12.5, [S(270), R(80, 85), S(200, rise=14), L(120, 58, bank=12), S(200), R(45, 150, rise=4), S(190, rise=8),
                      L(75, 90), S(220), R(130, 55, bank=12), S(170, rise=-14), L(35, 220, rise=-4), S(180, rise=-8)],
     [F("tabletop", 0, 170, length=6, height=3, gap=8, landing=10), F("lake", 8, 10, length=90, side="right"),
      F("bridge", 4, 80, length=22), F("whoops", 6, 40, length=72, height=0.6, pitch=9),
      F("tabletop", 8, 120, length=8, height=3, gap=10, landing=10), F("wall", 10, 10, length=120, height=16, side="both")],
     [T("Bomb", 2, 60, offset=3.5), T("Mud", 6, 130, length=22), T("Bomb", 12, 70, offset=-3.5)]),
    # 26: the sandstorm: crests, bowls and doubles back to back
    ("Sandstorm", 12.5, [S(280), L(60, 120), S(220), R(90, 72), S(200), L(150, 50, bank=14, rise=4), S(200, rise=14),
                         R(40, 180, rise=4), S(220), L(85, 80), S(180, rise=-10), R(110, 62, bank=12), S(170, rise=-8)],
     [F("crest", 0, 50, length=90, height=3.5), F("tabletop", 0, 190, length=7, height=2.5, gap=9, landing=10),
      F("bowl", 2, 40, length=110, height=5), F("crest", 4, 50, length=90, height=3.5),
      F("tabletop", 8, 130, length=8, height=3, gap=8, landing=11), F("narrow", 10, 40, length=60, width=7)],
     [T("Bomb", 6, 50, offset=3.5), T("Bomb", 6, 120, offset=-3.5), T("Water", 12, 50, length=22)]),
    # 27: canyon stairs: down into the gorge by switchbacks and back out
    ("Canyon Stairs", 12, [S(240), R(90, 80), S(180, rise=-10), L(180, 28, rise=-3), S(160, rise=-10), R(180, 28, rise=-3),
                           S(200), L(60, 120), S(220), R(100, 65, bank=12, rise=4), S(200, rise=14), L(45, 160), S(180)],
     [F("wall", 2, 10, length=160, height=18, side="left"), F("narrow", 4, 40, length=60, width=7),
      F("bridge", 6, 90, length=22), F("tabletop", 8, 120, length=8, height=3, gap=10, landing=11),
      F("wall", 10, 10, length=170, height=20, side="both")],
     [T("Bomb", 0, 120, offset=3.5), T("Mud", 6, 30, length=24), T("Bomb", 12, 120, offset=-3)]),
    # 28: dry lake rally: the longest straights, the biggest air
    ("Dry Lake Rally", 12, [S(320), L(45, 170), S(260, rise=14), R(110, 60, bank=14, rise=4), S(230), L(70, 90, rise=3), S(200, rise=8),
                            R(150, 50, bank=14), S(240), L(90, 75), S(200), R(55, 130), S(190, rise=-14)],
     [F("tabletop", 0, 200, length=8, height=3, gap=8, landing=12), F("whoops", 2, 50, length=80, height=0.6, pitch=10),
      F("crest", 4, 40, length=90, height=4), F("lake", 6, 20, length=100, side="left"),
      F("tabletop", 8, 150, length=10, height=3.5, gap=8, landing=12), F("bowl", 10, 40, length=110, height=5)],
     [T("Bomb", 2, 170, offset=3.5), T("Water", 6, 60, length=24), T("Bomb", 12, 70, offset=-3.5)]),
    # 29: the high ledges: a rim ride with ledges on both sides in turn
    ("High Ledges", 11.5, [S(260, rise=14), R(70, 95, rise=4), S(220, rise=8), L(120, 55, bank=12), S(220), R(45, 150),
                           S(200, rise=-10), L(90, 70), R(90, 70), S(220, rise=-14), L(160, 45, bank=14), S(200),
                           R(60, 120), S(190)],
     [F("ledge", 2, 30, length=160, side="right"),
      F("tabletop", 4, 120, length=8, height=3, gap=10, landing=11), F("ledge", 6, 30, length=140, side="left"),
      F("wall", 8, 0, length=120, height=18, side="both"), F("double", 11, 160, length=8, height=3, gap=9, landing=11),
      F("narrow", 13, 40, length=60, width=6.5)],
     [T("Bomb", 2, 190, offset=-3), T("Bomb", 9, 80, offset=3), T("Mud", 9, 140, length=22)]),
    # 30: the finale: every desert trick in one run
    ("Desert Crown", 11, [S(300), L(75, 85), S(240, rise=12), R(180, 30, rise=4), S(220, rise=10), L(60, 120), S(240),
                          R(110, 60, bank=14), L(110, 60, bank=14), S(240, rise=-14), R(150, 48, bank=14, rise=-6),
                          S(240), L(50, 110, rise=-4), S(200)],
     [F("tabletop", 0, 190, length=8, height=3, gap=8, landing=12), F("wall", 2, 10, length=200, height=20, side="both"),
      F("narrow", 2, 80, length=70, width=6.5), F("ledge", 4, 45, length=150, side="left"),
      F("tabletop", 9, 120, length=8, height=3.5, gap=10, landing=12),
      F("bridge", 11, 90, length=22), F("tabletop", 13, 150, length=8, height=3, gap=8, landing=11)],
     [T("Bomb", 6, 40, offset=3.5), T("Bomb", 6, 110, offset=-3.5), T("Water", 11, 160, length=24),
      T("Bomb", 13, 40, offset=3)]),
]


def move_length(m):
    kind, a, rise, radius, bank = m
    return a if kind == "straight" else math.radians(a) * radius


def tightening(index):
    """Bends tighten along the mode's second half: radii shrink to 60 % by the last level."""
    return 1 - 0.4 * max(0, index - 10) / 19


def crosses(moves, width):
    """The content check's rule: samples more than three clearances apart along the track stay a clearance apart."""
    pts = centreline(moves, 0)
    clear = width + 6
    gap = int(3 * clear / 2)
    grid = {}
    for i, (x, z) in enumerate(pts):
        grid.setdefault((math.floor(x / clear), math.floor(z / clear)), []).append(i)
    for i, (x, z) in enumerate(pts):
        kx, kz = math.floor(x / clear), math.floor(z / clear)
        for dx in (-1, 0, 1):
            for dz in (-1, 0, 1):
                for o in grid.get((kx + dx, kz + dz), []):
                    if o - i >= gap and math.hypot(pts[o][0] - x, pts[o][1] - z) < clear + 2:
                        return True
    return False


def technical(number, width, flip=False):
    """From level 11 on, a slow section before the last straight: a hairpin, from 17 a switchback, and from 21
    a chicane after it."""
    if number < 11:
        return []
    # Radii here are as ridden: the mode's tightening (applied to every bend) is undone first.
    hairpin = max(width / 2 + 5, round(34 - 0.6 * (number - 11))) / tightening(number - 1)
    first, second = (L, R) if (number % 2 == 0) == flip else (R, L)
    if number <= 16:
        return [first(150 + 10 * (number % 3), hairpin)]
    moves = [first(180 if number % 3 else 165, hairpin), S(30 + 5 * (number % 5)),
             second(180 if number % 2 else 150, hairpin)]
    if number >= 21:
        kink = 60 + 5 * (number % 4)
        moves += [S(60), first(kink, 40 / tightening(number - 1)), second(kink, 40 / tightening(number - 1))]
    return moves


def stretched(moves, k, tight, width):
    least = width / 2 + 4
    # A shortened straight keeps its grade: its climb shrinks with it.
    return [(m[0], round(m[1] * k, 1), round(m[2] * min(1, k), 1)) + m[3:] if m[0] == "straight"
            else (m[0], m[1], m[2], max(least, round(m[3] * tight)), m[4]) for m in moves]


def centreline(moves, heading):
    """Plan points every 2 m from (0, 0), heading in degrees (0 along +z, 90 along +x, right turns add)."""
    x = z = 0.0
    h = math.radians(heading)
    pts = [(x, z)]
    for kind, a, _, radius, _ in moves:
        length = move_length((kind, a, 0, radius, 0))
        n = max(1, int(round(length / 2)))
        ds = length / n
        turn = {"left": -1, "right": 1}.get(kind, 0)
        for _ in range(n):
            if turn:
                dt = turn * ds / radius
                chord = 2 * radius * math.sin(abs(dt) / 2)
                x += chord * math.sin(h + dt / 2)
                z += chord * math.cos(h + dt / 2)
                h += dt
            else:
                x += ds * math.sin(h)
                z += ds * math.cos(h)
            pts.append((x, z))
    return pts


def cells(pts):
    out = set()
    for x, z in pts:
        for ox in (-2, 2):
            for oz in (-2, 2):
                out.add((math.floor((x + ox) / CELL), math.floor((z + oz) / CELL)))
    return out


def laid_out(index, level, k, flip):
    """The level's moves as ridden: the slow section in before the last straight (pieces on that straight move
    with it), stretched and tightened, and each straight long enough for the pieces it carries."""
    name, width, moves, pieces, triggers = level
    last = len(moves) - 1
    extra = technical(index + 1, width, flip)
    moves = moves[:last] + extra + moves[last:]
    pieces = [(p[0], p[1] + len(extra) if p[1] == last else p[1]) + p[2:] for p in pieces]
    triggers = [(t[0], t[1] + len(extra) if t[1] == last else t[1]) + t[2:] for t in triggers]
    moves = stretched(moves, k, tightening(index), width)
    # On a shortened straight the pieces close up with it, but a kicker keeps its run-in.
    def closer(p):
        keep = moves[p[1]][0] != "straight" or p[0] in ("jump", "tabletop", "double", "Bomb")
        return (p[0], p[1], p[2] if keep else round(p[2] * min(1, k), 1), p[3])
    pieces = [closer(p) for p in pieces]
    triggers = [closer(t) for t in triggers]
    warnings = []
    for kind, move, off, fields in pieces + triggers:
        span = fields.get("length", 0) + fields.get("gap", 0) + fields.get("landing", 0)
        if kind in ("crest", "bowl"):
            span = max(span, math.ceil(32 * fields["height"]))
        need = (off if off >= 0 else 0) + span
        if move == len(moves) - 1:
            need += RUN_OUT + 15
        if kind == "Bomb":
            need += 40
        if kind in ("jump", "tabletop", "double"):
            # Room to brake for the next bend after the landing, which is taken at the kicker's speed.
            need += 70
        if (kind != "wall" or move == len(moves) - 1) and need > move_length(moves[move]):
            if moves[move][0] == "straight":
                m = moves[move]
                moves[move] = (m[0], math.ceil(need), m[2], m[3], m[4])
            else:
                warnings.append(f"{name}: {kind} on move {move} runs {need - move_length(moves[move]):.0f} m past it")
    return moves, pieces, triggers, warnings


def level_json(index, level, k, timer):
    name, width = level[0], level[1]
    # The content check wants the finish reachable at 13 m/s within the level's timer: stay a little inside it.
    while True:
        for flip in (False, True):
            moves, pieces, triggers, warnings = laid_out(index, level, k, flip)
            if not crosses(moves, width):
                break
        else:
            print(f"{name}: the slow section crosses the track either way")
        if sum(move_length(m) for m in moves) - RUN_OUT <= 0.98 * 13 * timer or k < 0.3:
            break
        k *= 0.98
    for w in warnings:
        print(w)
    starts = []
    s = 0.0
    for m in moves:
        starts.append(s)
        s += move_length(m)
    total = s

    def at(move, off):
        base = starts[move]
        return round(base + (off if off >= 0 else move_length(moves[move]) + off), 1)

    path = []
    for kind, a, rise, radius, bank in moves:
        extra = {}
        if rise:
            extra["rise"] = rise
        if bank:
            extra["bank"] = bank
        move = [kind, a] if kind == "straight" else [kind, a, radius]
        if extra:
            move.append(extra)
        path.append(move)
    features = []
    for kind, move, off, fields in pieces:
        fields = dict(fields)
        if kind in ("crest", "bowl"):
            # A hump's grade is about pi x height / length: this keeps it near 10 % on top of the land's.
            fields["length"] = max(fields["length"], math.ceil(32 * fields["height"]))
        if kind in ("jump", "tabletop", "double"):
            fields["length"] = max(fields["length"], math.ceil(2.6 * fields["height"]))
            if kind != "jump":
                fields["landing"] = max(fields["landing"], math.ceil(2.6 * fields["height"]))
        features.append({"kind": kind, "at": at(move, off), **fields})
    finish = round(total - RUN_OUT, 1)
    trig = [{"tag": tag, "at": at(move, off), **fields} for tag, move, off, fields in triggers]
    # Checkpoints on straights about every 400 m, clear of the pieces and of other triggers.
    busy = [(f["at"] - 15, f["at"] + f.get("length", 0) + f.get("gap", 0) + f.get("landing", 0) + 15)
            for f in features if f["kind"] != "wall"]
    busy += [(t["at"] - 15, t["at"] + t.get("length", 0) + 15) for t in trig]
    count = max(1, int(total // 400))
    for c in range(1, count + 1):
        want = total * c / (count + 1)
        best = None
        for i, m in enumerate(moves):
            if m[0] != "straight" or i == len(moves) - 1 or move_length(m) < 60:
                continue
            for cand in (starts[i] + 20, starts[i] + move_length(m) / 2, starts[i] + move_length(m) - 20):
                if any(lo <= cand <= hi for lo, hi in busy):
                    continue
                if best is None or abs(cand - want) < abs(best - want):
                    best = cand
        if best is not None:
            trig.append({"tag": "Checkpoint", "at": round(best, 1)})
            busy.append((best - 150, best + 150))
    trig.sort(key=lambda t: t["at"])
    trig.append({"tag": "Confetti", "at": finish})
    return {"name": name, "width": width, "path": path, "features": features, "triggers": trig}, moves


def pack(shapes):
    """Places every level's cell set (at each of four headings) in the smallest square it can, largest first."""
    blocked = set()
    placed = {}
    extent = 0
    order = sorted(range(len(shapes)), key=lambda i: -len(shapes[i][0][1]))
    for i in order:
        best = None
        for heading, cs in shapes[i]:
            xs = [c[0] for c in cs]
            zs = [c[1] for c in cs]
            w, h = max(xs) - min(xs) + 1, max(zs) - min(zs) + 1
            norm = [(c[0] - min(xs), c[1] - min(zs)) for c in cs]
            limit = max(extent, w, h) + 40
            for size in range(max(w, h, extent), limit + 1):
                found = None
                for oz in range(0, size - h + 1):
                    for ox in range(0, size - w + 1):
                        if max(ox + w, oz + h) != size and size > max(w, h, extent):
                            continue
                        if all((cx + ox, cz + oz) not in blocked for cx, cz in norm):
                            found = (ox, oz)
                            break
                    if found:
                        break
                if found:
                    if best is None or size < best[0]:
                        best = (size, heading, found[0] - min(xs), found[1] - min(zs), cs)
                    break
        size, heading, dx, dz, cs = best
        extent = max(extent, size)
        placed[i] = (heading, dx, dz)
        for cx, cz in cs:
            for ax in (-1, 0, 1):
                for az in (-1, 0, 1):
                    blocked.add((cx + dx + ax, cz + dz + az))
    return placed, extent


def fits(shapes, placed, extent):
    """Whether the kept places still hold every track inside the square and clear of the others."""
    if not placed or len(placed) != len(shapes):
        return False
    owner = {}
    for i, (heading, dx, dz) in enumerate(placed):
        for cx, cz in dict(shapes[i])[heading]:
            if not (0 <= cx + dx < extent and 0 <= cz + dz < extent):
                return False
            owner.setdefault((cx + dx, cz + dz), i)
    for i, (heading, dx, dz) in enumerate(placed):
        for cx, cz in dict(shapes[i])[heading]:
            for ax in (-1, 0, 1):
                for az in (-1, 0, 1):
                    if owner.get((cx + dx + ax, cz + dz + az), i) != i:
                        return False
    return True


def main():
    with open(os.path.join(ROOT, "content", "levels.json")) as f:
        timers = json.load(f)["Adventure"]
    levels = []
    shapes = []
    for i, level in enumerate(LEVELS):
        body, moves = level_json(i, level, STRETCH[i], timers[i])
        levels.append(body)
        shapes.append([(hd, cells(centreline(moves, hd))) for hd in (0, 90, 180, 270)])
    placed, extent = PLACES, EXTENT
    if "--pack" in sys.argv or not fits(shapes, placed, extent):
        # Packed afresh (and kept in this file), so timing a level does not move the others onto new land.
        placed, extent = pack(shapes)
        placed = [placed[i] for i in range(len(shapes))]
        with open(__file__) as f:
            text = f.read()
        text = re.sub(r"^PLACES = .*$", "PLACES = " + json.dumps([list(p) for p in placed]), text, flags=re.M)
        text = re.sub(r"^EXTENT = .*$", f"EXTENT = {extent}", text, flags=re.M)
        with open(__file__, "w") as f:
            f.write(text)
        print("packed the tracks afresh")
    border = math.ceil(MARGIN / CELL) + 1
    size = (extent + 2 * border) * CELL
    for i, body in enumerate(levels):
        heading, dx, dz = placed[i]
        body["start"] = [(dx + border) * CELL, (dz + border) * CELL]
        body["heading"] = heading
        levels[i] = {"name": body["name"], "start": body["start"], "heading": heading, "width": body["width"],
                     "path": body["path"], "features": body["features"], "triggers": body["triggers"]}
    world = {"final": True, "worldSize": size, "terrain": {"roll": 1.5, "hills": 14, "ripples": 1.2},
             "levels": levels}
    with open(OUT, "w") as f:
        f.write(json.dumps(world, indent=1) + "\n")
    print(f"wrote {OUT}: world {size:.0f} m")


if __name__ == "__main__":
    main()
