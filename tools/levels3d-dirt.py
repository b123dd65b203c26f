#!/usr/bin/env python3
"""Writes content/levels3d/dirt.json: the Dirt mode's 30 motocross layouts.

Each level is a programme of pieces in riding order (PROGRAMMES); a seeded walker lays them out as a compact
motocross park, turning in berms, S-bends and switchbacks to keep inside the level's patch and clear of its own
other passes, then adds filler laps until the track is as long as the level's entry in LENGTHS. The patches are
packed into the smallest square world that holds them 45 m apart. LENGTHS is fitted to the level autopilot's
finish times with --fit (rides every level headless with the Release build and rescales each length towards
32 + 3.72 (N - 1) seconds); run from the repository root:

    python3 tools/levels3d-dirt.py            # write the file from the fitted lengths
    python3 tools/levels3d-dirt.py --fit 3    # three rounds of ride, rescale, write
"""
import json
import math
import os
import random
import subprocess
import sys
import tempfile

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import levels3d_lib as lib  # noqa: E402

OUT = "content/levels3d/dirt.json"
DLL = "src/Dirtline.Desktop/bin/Release/net10.0/Dirtline.dll"
# A flat park between its hills: each track's climbs and humps are its own, wherever its patch lies.
TERRAIN = {"roll": 0, "hills": 10}

# name, width, seed, climb (metres of the big hill the layout rides over, 0 for a flat park), pieces in riding order.
# Pieces: ("berm",) a banked hairpin alone; ("whoops", h); ("table", h, gap); ("double", h, gap); ("jump", h);
# ("mud", m); ("water", m); ("crest", h); ("bowl", h); ("narrow", w, m); ("bombs", n); ("bridge", m);
# ("ledge", m); ("lake", m); ("switch",) a pair of tight hairpins; ("chicane",); ("cp",) a checkpoint.
PROGRAMMES = [
    ("Berm Park", 16, 11, 2, [("berm",), ("cp",), ("berm",)]),
    ("Whoop Alley", 16, 12, 3, [("whoops", 0.35), ("cp",), ("berm",), ("whoops", 0.45)]),
    ("First Table", 15.5, 13, 2, [("table", 1.0, 6), ("cp",), ("table", 1.2, 6)]),
    ("Mudbath Corner", 15.5, 14, 4, [("mud", 12), ("table", 1.2, 6), ("cp",), ("whoops", 0.5), ("mud", 18)]),
    ("Chicane Yard", 15, 15, 3, [("chicane",), ("table", 1.5, 7), ("cp",), ("chicane",), ("mud", 16)]),
    ("Gravel Doubles", 15, 16, 4, [("double", 1.2, 5), ("cp",), ("chicane",), ("whoops", 0.55), ("double", 1.5, 6), ("mud", 14)]),
    ("Hilltop Berms", 14.5, 17, 6, [("crest", 1.5), ("table", 1.5, 7), ("cp",), ("double", 1.5, 6), ("crest", 2.0), ("mud", 16)]),
    ("Quarry Switchbacks", 14.5, 18, 8, [("switch",), ("cp",), ("table", 1.8, 8), ("switch",), ("mud", 18)]),
    ("Splash Hollow", 14, 19, 6, [("water", 10), ("double", 1.8, 7), ("cp",), ("chicane",), ("water", 14), ("whoops", 0.6), ("cp",), ("switch",)]),
    ("Ribbon Trail", 14, 20, 10, [("narrow", 8, 40), ("table", 2.0, 8), ("cp",), ("switch",), ("narrow", 7, 50), ("cp",), ("double", 1.8, 7)]),
    ("Barrel Run", 13.5, 21, 8, [("bombs", 1), ("whoops", 0.65), ("cp",), ("double", 2.0, 7), ("chicane",), ("bombs", 2), ("cp",), ("water", 12)]),
    ("Kicker Fields", 13.5, 22, 10, [("jump", 1.2), ("table", 2.0, 8), ("cp",), ("switch",), ("jump", 1.5), ("narrow", 7, 40), ("cp",), ("bombs", 2)]),
    ("Plank Creek", 13, 23, 12, [("bridge", 14), ("whoops", 0.7), ("cp",), ("double", 2.2, 8), ("mud", 20), ("cp",), ("bridge", 18), ("switch",), ("bombs", 2)]),
    ("Big Air Flats", 13, 24, 10, [("table", 2.5, 9), ("chicane",), ("cp",), ("double", 2.5, 8), ("water", 14), ("cp",), ("jump", 1.8), ("whoops", 0.7), ("bombs", 2)]),
    ("Sawmill Circuit", 13, 25, 14, [("whoops", 0.75), ("switch",), ("cp",), ("table", 2.2, 9), ("bridge", 16), ("mud", 18), ("cp",), ("double", 2.4, 8), ("cp",), ("bombs", 3)]),
    ("Ditch Line", 12.5, 26, 12, [("ledge", 30), ("table", 2.4, 9), ("cp",), ("switch",), ("ledge", 45), ("bombs", 2), ("cp",), ("double", 2.5, 9), ("water", 14), ("whoops", 0.75)]),
    ("Hollow Dip", 12.5, 27, 14, [("bowl", 2.0), ("double", 2.6, 9), ("cp",), ("mud", 20), ("chicane",), ("bowl", 3.0), ("cp",), ("ledge", 40), ("table", 2.6, 10), ("bombs", 3)]),
    ("Lakeside Loop", 12.5, 28, 14, [("lake", 25), ("whoops", 0.8), ("cp",), ("double", 2.6, 9), ("switch",), ("lake", 35), ("cp",), ("bridge", 16), ("bombs", 3), ("table", 2.8, 10)]),
    ("Clay Pit", 12, 29, 16, [("mud", 24), ("double", 2.8, 9), ("cp",), ("narrow", 6, 50), ("switch",), ("water", 16), ("cp",), ("jump", 2.0), ("whoops", 0.85), ("ledge", 40), ("cp",), ("bombs", 3)]),
    ("Twin Peaks", 12, 30, 18, [("crest", 3.0), ("table", 3.0, 10), ("cp",), ("switch",), ("crest", 3.5), ("double", 2.8, 10), ("cp",), ("bowl", 2.5), ("bombs", 3), ("cp",), ("mud", 20)]),
    ("Rhythm Section", 12, 31, 16, [("whoops", 0.9), ("jump", 2.0), ("cp",), ("double", 3.0, 10), ("chicane",), ("whoops", 1.0), ("cp",), ("bridge", 18), ("lake", 30), ("bombs", 3), ("cp",), ("table", 3.0, 11)]),
    ("Timber Yard", 11.5, 32, 18, [("bridge", 16), ("switch",), ("cp",), ("double", 3.0, 10), ("narrow", 6, 60), ("bombs", 3), ("cp",), ("bridge", 20), ("whoops", 0.9), ("mud", 22), ("cp",), ("table", 3.2, 11)]),
    ("Cliffside Berms", 11.5, 33, 20, [("ledge", 50), ("table", 3.2, 11), ("cp",), ("switch",), ("ledge", 60), ("double", 3.2, 10), ("cp",), ("water", 16), ("chicane",), ("bombs", 4), ("cp",), ("whoops", 1.0)]),
    ("Sunken Lane", 11.5, 34, 20, [("bowl", 3.5), ("double", 3.2, 11), ("cp",), ("mud", 24), ("switch",), ("lake", 35), ("cp",), ("jump", 2.5), ("narrow", 6, 50), ("bombs", 4), ("cp",), ("table", 3.4, 12), ("crest", 3.0)]),
    ("Stadium Cross", 11, 35, 18, [("whoops", 1.1), ("table", 3.4, 12), ("cp",), ("switch",), ("double", 3.4, 11), ("chicane",), ("cp",), ("bridge", 18), ("bombs", 4), ("water", 18), ("cp",), ("double", 3.5, 12), ("whoops", 1.1)]),
    ("Red Clay Ridge", 11, 36, 22, [("crest", 4.0), ("double", 3.5, 12), ("cp",), ("ledge", 60), ("switch",), ("mud", 24), ("cp",), ("table", 3.5, 12), ("lake", 40), ("bombs", 4), ("cp",), ("narrow", 5.5, 60), ("jump", 2.8)]),
    ("Gauntlet", 10.5, 37, 22, [("bombs", 3), ("double", 3.6, 12), ("cp",), ("switch",), ("whoops", 1.2), ("bridge", 20), ("cp",), ("bombs", 4), ("table", 3.6, 13), ("chicane",), ("cp",), ("water", 18), ("double", 3.6, 13), ("ledge", 50)]),
    ("Storm Drain", 10.5, 38, 24, [("bowl", 4.0), ("table", 3.8, 13), ("cp",), ("switch",), ("mud", 26), ("double", 3.8, 13), ("cp",), ("lake", 40), ("narrow", 5.5, 60), ("bombs", 4), ("cp",), ("whoops", 1.2), ("jump", 3.0), ("switch",)]),
    ("Summit Supercross", 10, 39, 26, [("crest", 4.5), ("double", 3.8, 14), ("cp",), ("ledge", 60), ("switch",), ("whoops", 1.3), ("cp",), ("bridge", 22), ("table", 4.0, 14), ("bombs", 5), ("cp",), ("chicane",), ("double", 4.0, 14)]),
    ("Dirtline Grand Prix", 10, 40, 28, [("whoops", 1.3), ("double", 4.0, 14), ("cp",), ("switch",), ("ledge", 60), ("table", 4.0, 15), ("cp",), ("mud", 26), ("lake", 40), ("bombs", 5), ("cp",), ("bridge", 22), ("cp",), ("double", 4.0, 15), ("whoops", 1.4)]),
]

# Track length to the end of the run-out, metres, per level, and a change of seed for a layout the autopilot could
# not finish: both fitted by --fit.
LENGTHS = [409, 443, 559, 542, 591, 620, 780, 752, 814, 747, 876, 1003, 915, 1025, 412, 1181, 1022, 1372, 1205, 1442, 1309, 1529, 1240, 1717, 1296, 1798, 1639, 1620, 1636, 1560]
RESEEDS = [1, 9, 12, 20, 10, 8, 2, 5, 10, 19, 6, 2, 7, 8, 5, 3, 13, 6, 6, 5, 11, 10, 9, 11, 6, 4, 4, 5, 16, 22]


def nominal(n):
    return 15.5 * target_time(n)


def target_time(n):
    return 32 + 3.72 * (n - 1)


class Walker:
    """Lays a level's moves out on the flat, every 2 m, keeping inside its patch and clear of its own passes."""

    def __init__(self, width, box, rnd):
        self.w, self.box, self.rnd = width, box, rnd
        self.clear = width + 10
        self.pts = [(0.0, 0.0)]
        self.x = self.z = self.h = 0.0
        self.moves = []
        self.length = 0.0
        self.bbox = (0.0, 0.0, 0.0, 0.0)
        self.grid = {(0, 0): [(0, (0.0, 0.0))]}
        self.keepout = []

    def trace(self, moves):
        x, z, h = self.x, self.z, self.h
        out = []
        for m in moves:
            n = max(1, int(round(lib.move_length(m) / 2)))
            ds = lib.move_length(m) / n
            curv = 0 if m[0] == "straight" else (1 if m[0] == "right" else -1) / m[2]
            for _ in range(n):
                h0 = h
                h += curv * ds
                mid = 0.5 * (h0 + h)
                x += math.sin(mid) * ds
                z += math.cos(mid) * ds
                out.append((x, z))
        return out, (x, z, h)

    def cell(self, p):
        return (math.floor(p[0] / self.clear), math.floor(p[1] / self.clear))

    def near(self, p, before):
        """Whether p comes within the clearance of a point laid before index `before`."""
        kx, kz = self.cell(p)
        for dx in (-1, 0, 1):
            for dz in (-1, 0, 1):
                for i, q in self.grid.get((kx + dx, kz + dz), ()):
                    if i < before and math.dist(p, q) < self.clear:
                        return True
        return False

    def fits(self, new):
        w, d = self.box
        recent = int(3 * self.clear / 2) + 2
        xs = [p[0] for p in new] + [self.bbox[0], self.bbox[1]]
        zs = [p[1] for p in new] + [self.bbox[2], self.bbox[3]]
        if max(xs) - min(xs) > w - self.w or max(zs) - min(zs) > d - self.w:
            return False
        base = len(self.pts)
        for i, p in enumerate(new):
            if self.near(p, base + i - recent):
                return False
            for c, r, after in self.keepout:
                if base + i > after and math.dist(p, c) < r:
                    return False
        for i in range(0, len(new) - recent):
            for j in range(i + recent, len(new), 2):
                if math.dist(new[i], new[j]) < self.clear:
                    return False
        return True

    def room(self, moves):
        """Free run straight ahead of where the moves end: inside the patch and clear of the track."""
        _, (x, z, h) = self.trace(moves)
        w, d = self.box
        for k in range(1, 40):
            p = (x + math.sin(h) * 6 * k, z + math.cos(h) * 6 * k)
            b = self.bbox
            if max(b[1], p[0]) - min(b[0], p[0]) > w - self.w or max(b[3], p[1]) - min(b[2], p[1]) > d - self.w:
                return k
            if self.near(p, len(self.pts)):
                return k
        return 40

    def add(self, moves):
        new, (self.x, self.z, self.h) = self.trace(moves)
        for i, p in enumerate(new):
            self.grid.setdefault(self.cell(p), []).append((len(self.pts) + i, p))
        self.pts += new
        xs, zs = [p[0] for p in new], [p[1] for p in new]
        b = self.bbox
        self.bbox = (min(b[0], *xs), max(b[1], *xs), min(b[2], *zs), max(b[3], *zs))
        self.moves += moves
        self.length += sum(lib.move_length(m) for m in moves)


def turn_options(rnd, level, width, kind=None):
    """Candidate turn groups: berms (banked hairpins), flat bends, sweepers, S-bends, switchbacks."""
    rmin = max(width / 2 + 3.5, 18 - 0.25 * level)
    out = []
    for side in ("left", "right"):
        other = "right" if side == "left" else "left"
        for _ in range(3):
            r = rmin + rnd.uniform(0, 8)
            bank = rnd.choice([18, 22, 25, 28])
            out.append(("berm", [[side, 180, round(r, 1), {"bank": bank}]]))
            a = rnd.choice([60, 75, 90, 105, 120, 135, 150])
            out.append(("bend", [[side, a, round(r + rnd.uniform(2, 14), 1)] + ([{"bank": bank - 6}] if a >= 90 else [])]))
            out.append(("sweep", [[side, rnd.choice([20, 30, 40, 50]), round(rnd.uniform(60, 140), 0)]]))
            a1, a2 = rnd.choice([(45, 45), (60, 60), (35, 50), (50, 80), (90, 90), (60, 105)])
            r1, r2 = round(r + rnd.uniform(0, 10), 1), round(r + rnd.uniform(0, 10), 1)
            out.append(("chicane", [[side, a1, r1], ["straight", round(rnd.uniform(4, 14), 1)], [other, a2, r2]]))
            if level >= 8:
                rs = round(max(width / 2 + 3.5, rmin - 2 + rnd.uniform(0, 3)), 1)
                out.append(("switch", [[side, 180, rs, {"bank": bank}], ["straight", round(rnd.uniform(2 * rs + 6, 2 * rs + 20), 1)],
                                       [other, 180, rs, {"bank": bank}]]))
    if kind:
        picked = [o for o in out if o[0] == kind]
        rnd.shuffle(picked)
        return picked
    rnd.shuffle(out)
    weights = {"berm": 3, "bend": 2, "sweep": 1, "chicane": 2, "switch": 1}
    out.sort(key=lambda o: -weights[o[0]] * rnd.random())
    return out


def river(walker, new, x, turn, width):
    """Where a bridge's river lies once the moves are laid: its centre, and the index of that point in `new`."""
    turn_len = sum(lib.move_length(m) for m in turn) if isinstance(turn, list) else 0
    i = min(len(new) - 1, int((turn_len + x["at"] + x["length"] / 2) / 2))
    return new[i], i


def clear_for_river(walker, new, x, turn, width):
    """The river's fail zone reaches 25 m either side of the deck: no earlier pass of the track runs through it."""
    c, i = river(walker, new, x, turn, width)
    r = 25 + width / 2 + 6
    reach = int(r / 2) + 4
    base = len(walker.pts)
    if any(math.dist(c, q) < r for q in walker.pts[:max(0, base + i - reach)]):
        return False
    return all(math.dist(c, q) >= r for k, q in enumerate(new) if abs(k - i) > reach)


def link(walker, rnd, n, width):
    for label, turn in turn_options(rnd, n, width)[:40]:
        moves = turn + [["straight", round(rnd.uniform(12, 30), 1)]]
        if walker.fits(walker.trace(moves)[0]):
            walker.add(moves)
            return True
    return False


def piece_straight(p, width, rnd):
    """The straight a piece needs, and its features and triggers at offsets along that straight."""
    kind = p[0]
    feats, trig = [], []
    if kind == "whoops":
        n = 7 + int(p[1] * 6)
        pitch = 6.0 if p[1] < 0.7 else 7.0
        feats.append({"kind": "whoops", "at": 12, "length": n * pitch, "height": p[1], "pitch": pitch})
        return 20 + n * pitch, feats, trig
    if kind in ("table", "double"):
        # Gentle ramps, and a gap the level autopilot clears well under the bike's top speed: the speed grows with the
        # height, from about 70 km/h for a 1 m kicker to 88 km/h for a 4 m one.
        h = p[1]
        ramp = round(max(5.0, 3.2 * h), 1)
        land = round(max(6.0, 3.8 * h), 1)
        lip = math.atan2(2 * h, ramp)
        speed = min(24.5, 17 + 2 * h) / 1.1
        reach = speed * speed * math.sin(2 * lip) / 29.4 - 0.6 * land
        gap = round(max(4.0, min(p[2], reach)), 1)
        runin = 50 + 20 * h
        feats.append({"kind": "tabletop" if kind == "table" else "double", "at": runin, "length": ramp, "height": h, "gap": gap, "landing": land})
        return runin + ramp + gap + land + 30 + 8 * h, feats, trig
    if kind == "jump":
        h = p[1]
        runin = 35
        feats.append({"kind": "jump", "at": runin, "length": round(5 * h + 3, 1), "height": h})
        return runin + 5 * h + 3 + 30 + 8 * h, feats, trig
    if kind in ("crest", "bowl"):
        h = p[1]
        length = round(max(28 * h, 30), 0)
        feats.append({"kind": kind, "at": 10, "length": length, "height": h})
        return length + 20, feats, trig
    if kind == "narrow":
        feats.append({"kind": "narrow", "at": 8, "length": p[2], "width": p[1]})
        return p[2] + 16, feats, trig
    if kind in ("mud", "water"):
        trig.append({"tag": kind.capitalize(), "at": 10, "length": p[1]})
        return p[1] + 18, feats, trig
    if kind == "bombs":
        half = width / 2
        side = rnd.choice([-1, 1])
        for k in range(p[1]):
            trig.append({"tag": "Bomb", "at": 16 + 24 * k, "offset": round(side * (half - 2.8), 1)})
            side = -side
        return 16 + 24 * p[1] + 8, feats, trig
    if kind == "bridge":
        feats.append({"kind": "bridge", "at": 20, "length": p[1]})
        return p[1] + 40, feats, trig
    if kind in ("ledge", "lake"):
        feats.append({"kind": kind, "at": 40 if kind == "ledge" else 24, "length": p[1], "side": rnd.choice(["left", "right"])})
        return p[1] + (56 if kind == "ledge" else 40), feats, trig
    if kind == "cp":
        trig.append({"tag": "Checkpoint", "at": 8})
        return 16, feats, trig
    raise ValueError(kind)


def lay_out(n, prog, length, reseed=0):
    """Level n's moves, features and triggers, laid from (0, 0) heading +z, and its flat points."""
    name, width, seed, climb, pieces = prog
    for attempt in range(100):
        rnd = random.Random(seed * 1000 + attempt + 100 * reseed)
        side = math.sqrt(nominal(n) * (width + 16)) * rnd.uniform(0.95, 1.2) * (1 + 0.03 * attempt)
        aspect = rnd.uniform(0.7, 1.4)
        walker = Walker(width, (side * aspect, side / aspect), rnd)
        feats, trigs = [], []
        walker.add([["straight", 40.0]])
        ok = True
        queue = list(pieces)
        fillers = 0
        pieces_end = None
        while ok:
            if queue:
                p = queue[0]
                turn_kind = {"berm": "berm", "switch": "switch", "chicane": "chicane"}.get(p[0])
                if turn_kind:
                    need, f, t = 16 + rnd.uniform(0, 20), [], []
                else:
                    need, f, t = piece_straight(p, width, rnd)
            else:
                if pieces_end is None:
                    pieces_end = walker.length
                rest = length - walker.length - 12
                if rest < 60:
                    break
                turn_kind = None
                need, f, t = min(rest, rnd.uniform(25, 90)), [], []
            placed = False
            fitting = []
            options = turn_options(rnd, n, width, turn_kind)
            if queue and queue[0][0] in ("cp", "bombs", "mud", "water") and walker.moves[-1][0] == "straight":
                # Small pieces ride on from the straight before, so a level is not all turns between pieces.
                options = [("on", [])] + options
            for label, turn in options:
                moves = turn + [["straight", round(need, 1)]]
                new = walker.trace(moves)[0]
                if walker.fits(new) and all(clear_for_river(walker, new, x, turn, width) for x in f if x["kind"] == "bridge"):
                    fitting.append((walker.room(moves) + rnd.uniform(0, 4), turn))
            fitting.sort(key=lambda c: -c[0])
            on = [c for c in fitting if not c[1]]
            fitting = on or fitting
            for _, turn in fitting[:1]:
                moves = turn + [["straight", round(need, 1)]]
                if True:
                    base = walker.length + sum(lib.move_length(m) for m in turn)
                    for x in f:
                        if x["kind"] == "bridge":
                            c, i = river(walker, walker.trace(moves)[0], x, turn, width)
                            walker.keepout.append((c, 25 + width / 2 + 6, len(walker.pts) + i + int((25 + width / 2 + 6) / 2) + 4))
                    walker.add(moves)
                    # A ditch or lake lies on the inside of the turn before it, away from where the bike runs wide.
                    inside = next((m[0] for m in reversed(turn) if m[0] != "straight"), None)
                    feats += [dict(x, at=round(base + x["at"], 1), **({"side": inside} if inside and "side" in x else {})) for x in f]
                    trigs += [dict(x, at=round(base + x["at"], 1)) for x in t]
                    placed = True
                    break
            if not placed:
                # A dead end for this piece: a short link in any direction, then try again.
                fillers += 1
                ok = fillers < 6 and link(walker, rnd, n, width)
            elif queue:
                queue.pop(0)
        if not ok:
            continue
        finish = ["straight", round(max(40.0, length - walker.length), 1)]
        fl = None
        for label, turn in turn_options(rnd, n, width)[:40]:
            new, _ = walker.trace(turn + [finish])
            if walker.fits(new):
                fl = turn
                break
        if fl is None:
            continue
        walker.add(fl + [finish])
        trigs.append({"tag": "Confetti", "at": round(walker.length - 12, 1)})
        if not place_sides(walker, feats, width):
            continue
        add_climb(walker.moves, climb, rnd, [(f['at'] - (20 if f['kind'] in ('crest', 'bowl') else 130), f['at'] + lib.span(f) + 20)
                                             for f in feats if f['kind'] in ('crest', 'bowl', 'tabletop', 'double', 'jump')])
        walker.pieces_end = pieces_end
        return walker, feats, trigs
    raise RuntimeError("level %d (%s) found no layout" % (n, name))


def place_sides(walker, feats, width):
    """Each ditch and lake on the side of the track with room for it: clear of the track's other passes."""
    pts = walker.pts
    cum = [0.0]
    for a, b in zip(pts, pts[1:]):
        cum.append(cum[-1] + math.dist(a, b))

    def index(at):
        return min(range(len(cum)), key=lambda i: abs(cum[i] - at))

    def right(i):
        a, b = pts[max(0, i - 1)], pts[min(len(pts) - 1, i + 1)]
        d = math.dist(a, b) or 1.0
        return ((b[1] - a[1]) / d, -(b[0] - a[0]) / d)

    def clear_of(c, r, lo, hi):
        return all(math.dist(c, q) >= r for k, q in enumerate(pts) if not lo <= cum[k] <= hi)

    for f in feats:
        if f["kind"] not in ("ledge", "lake"):
            continue
        lo, hi = f["at"] - 40, f["at"] + f["length"] + 40
        sides = [f["side"], "left" if f["side"] == "right" else "right"]
        for side in sides:
            sign = 1 if side == "right" else -1
            if f["kind"] == "lake":
                i = index(f["at"] + f["length"] / 2)
                rad = max(10.0, f["length"] / 2)
                rx, rz = right(i)
                c = (pts[i][0] + sign * rx * (width / 2 + rad + 2), pts[i][1] + sign * rz * (width / 2 + rad + 2))
                ok = clear_of(c, rad + width / 2 + 8, lo, hi)
            else:
                ok = True
                for i in range(index(f["at"]), index(f["at"] + f["length"]) + 1, 2):
                    rx, rz = right(i)
                    c = (pts[i][0] + sign * rx * (width / 2 + 5), pts[i][1] + sign * rz * (width / 2 + 5))
                    ok = ok and clear_of(c, 5 + width / 2 + 8, lo, hi)
            if ok:
                f["side"] = side
                break
        else:
            return False
    return True


def add_climb(moves, climb, rnd, humps):
    """One hill of `climb` metres over the straights: up to a top part way along, down from there to the finish."""
    if climb <= 0:
        return
    total = sum(lib.move_length(m) for m in moves)
    top = rnd.uniform(0.35, 0.6) * total
    spans, s = [], 0.0
    for m in moves:
        ln = lib.move_length(m)
        clear = not any(a < s + ln and s < b for a, b in humps)
        spans.append((m, s + ln / 2, ln, clear and m[0] == "straight" and ln >= 30 and s > 40 and s + ln < total - 30))
        s += ln
    up = sum(ln for _, mid, ln, ok in spans if ok and mid < top) or 1.0
    down = sum(ln for _, mid, ln, ok in spans if ok and mid >= top) or 1.0
    for m, mid, ln, ok in spans:
        if ok:
            rise = climb * ln / up if mid < top else -climb * ln / down
            rise = max(-0.08 * ln, min(0.08 * ln, rise))
            if abs(rise) >= 0.5:
                m.append({"rise": round(rise, 1)})


def lay_level(args):
    n, length, reseed = args
    prog = PROGRAMMES[n - 1]
    walker, feats, trigs = lay_out(n, prog, length, reseed)
    bridges = [f for f in feats if f["kind"] == "bridge"]
    for t in trigs:
        if t["tag"] == "Bomb" and any(b["at"] - 10 <= t["at"] <= b["at"] + b["length"] + 10 for b in bridges):
            raise RuntimeError("level %d: a bomb on a bridge" % n)
    xs = [p[0] for p in walker.pts]
    zs = [p[1] for p in walker.pts]
    trigs.sort(key=lambda t: t["at"])
    feats.sort(key=lambda f: f["at"])
    return ({"name": prog[0], "width": float(prog[1]), "path": walker.moves, "features": feats, "triggers": trigs},
            (min(xs), max(xs), min(zs), max(zs)))


def build(lengths, reseeds):
    import multiprocessing
    with multiprocessing.Pool(10) as pool:
        laid = pool.map(lay_level, [(n, lengths[n - 1], reseeds[n - 1]) for n in range(1, 31)])
    levels = [l for l, _ in laid]
    boxes = [b for _, b in laid]
    # The lint keeps tracks out of each other's neighbouring 40 m cells: each patch starts on a cell boundary two
    # cells past the last one, on shelves (deepest patches first), the shelf width that gives the smallest square.
    cell = 40.0
    cells = [(int((b[1] - b[0] + 1) // cell) + 1, int((b[3] - b[2] + 1) // cell) + 1) for b in boxes]
    order = sorted(range(30), key=lambda i: (-cells[i][1], -cells[i][0]))

    def shelve(row_w):
        cx, cz, row_d, extent, at = 1, 1, 0, 0, {}
        for i in order:
            cw, cd = cells[i]
            if cx > 1 and cx + cw > row_w:
                cx, cz, row_d = 1, cz + row_d + 1, 0
            at[i] = (cx, cz)
            extent = max(extent, cx + cw, cz + cd)
            cx += cw + 1
            row_d = max(row_d, cd)
        return extent, at
    extent, at = min((shelve(w) for w in range(10, 80)), key=lambda e: e[0])
    for i, lv in enumerate(levels):
        b = boxes[i]
        lv["start"] = [round(at[i][0] * cell + 0.5 - b[0], 1), round(at[i][1] * cell + 0.5 - b[2], 1)]
        lv["heading"] = 0
    extent *= cell
    size = int(extent + cell)
    ordered = [{k: lv[k] for k in ("name", "start", "heading", "width", "path", "features", "triggers")} for lv in levels]
    return {"final": True, "worldSize": size, "terrain": TERRAIN, "levels": ordered}


def write(world):
    text = json.dumps(world, indent=None, separators=(", ", ": "))
    text = text.replace(', "levels": [', ',\n  "levels": [\n    ').replace('}, {"name"', '},\n    {"name"').replace(']}]}', ']}\n  ]\n}')
    with open(OUT, "w") as f:
        f.write(text + "\n")


def ride(n, tmp, dll=DLL, rider="level"):
    report = os.path.join(tmp, "r%d.json" % n)
    subprocess.run(["dotnet", dll, "--headless", "--mode", "Dirt", "--level", str(n), "--autopilot", rider, "--report", report,
                    "--data-dir", os.path.join(tmp, "d%d" % n)], capture_output=True, text=True, timeout=600)
    if not os.path.exists(report):
        return {"outcome": "no report"}
    with open(report) as f:
        return json.load(f)


def ride_worlds(jobs):
    """Rides (world, level) or (world, level, rider) headless in parallel, each world in its own copy of the Release
    build: (outcome, finish time) per job."""
    import concurrent.futures
    import shutil
    timers = json.load(open("content/levels.json"))["Adventure"]
    with tempfile.TemporaryDirectory() as tmp:
        dlls = {}
        for k, world in enumerate({id(j[0]): j[0] for j in jobs}.values()):
            root = os.path.join(tmp, "build%d" % k)
            shutil.copytree(os.path.dirname(DLL), root)
            with open(os.path.join(root, OUT), "w") as f:
                json.dump(world, f)
            shutil.copy("content/levels.json", os.path.join(root, "content/levels.json"))
            dlls[id(world)] = os.path.join(root, os.path.basename(DLL))

        def one(job):
            k, (world, n, *rider) = job
            run = os.path.join(tmp, "run%d" % k)
            os.makedirs(run)
            r = ride(n, run, dlls[id(world)], *rider)
            return r.get("outcome"), timers[n - 1] - float(r.get("time_left_s", 0))
        with concurrent.futures.ThreadPoolExecutor(12) as pool:
            return list(pool.map(one, enumerate(jobs)))


def ride_all(world):
    return ride_worlds([(world, n) for n in range(1, 31)])


def finish_of(world, n):
    return [x["at"] for x in world["levels"][n - 1]["triggers"] if x["tag"] == "Confetti"][0]


def publish():
    """The Release build reads its content next to it: copy the new file there."""
    for name in (OUT, "content/levels.json"):
        dst = os.path.join(os.path.dirname(DLL), name)
        if os.path.isdir(os.path.dirname(dst)):
            with open(name) as a, open(dst, "w") as b:
                b.write(a.read())


def judge(world, lengths, results):
    """A world's rides: levels to lay out again (not finished, or too long with no filler left to cut), the lengths
    rescaled towards the target times, and a score (levels not finished, then the summed error)."""
    bad, scaled, err_sum = [], list(lengths), 0.0
    for n, (outcome, t) in enumerate(results, 1):
        err = t / target_time(n) - 1
        if outcome != "complete":
            bad.append(n)
            continue
        err_sum += abs(err)
        room = lengths[n - 1] < finish_of(world, n) - 20
        if err > 0.045 and not room:
            bad.append(n)
        elif abs(err) > 0.015:
            scaled[n - 1] = int(round(lengths[n - 1] * (1 + err) ** -0.9))
    return bad, scaled, (sum(1 for o, _ in results if o != "complete"), err_sum)


def fit_round(state, tries=5, human=()):
    """Rides the current world and a few others, with the levels that need it laid out again from the next seeds,
    and keeps the best world as a whole (a level's ride also feels its neighbours' scenery)."""
    lengths, reseeds, bad = state
    trials = [(list(lengths), list(reseeds))]
    for k in range(1, tries + 1 if bad else 1):
        trials.append((list(lengths), [r + (k if n in bad else 0) for n, r in enumerate(reseeds, 1)]))
    worlds = []
    for ls, rs in trials:
        try:
            worlds.append((ls, rs, build(ls, rs)))
        except RuntimeError as e:
            print(e)
    timers = json.load(open("content/levels.json"))["Adventure"]
    results = ride_worlds([(w, n) for _, _, w in worlds for n in range(1, 31)])
    people = ride_worlds([(w, n, "human") for _, _, w in worlds for n in human])
    best = None
    for k, (ls, rs, w) in enumerate(worlds):
        res = results[30 * k:30 * (k + 1)]
        late = [n for j, n in enumerate(human) if people[len(human) * k + j][0] != "complete"
                or people[len(human) * k + j][1] > timers[n - 1] - 3]
        if human:
            print("world %d: the rider model late or out on %s" % (k, late))
        if all(o == "no report" for o, _ in res):
            print("world %d refused by the game" % k)
            continue
        bad2, scaled, score = judge(w, ls, res)
        bad2 = sorted(set(bad2) | set(late))
        score = (score[0] + len(late), score[1])
        print("world %d: %d not finished, summed error %.2f, to lay out again %s" % (k, score[0], score[1], bad2))
        if best is None or score < best[0]:
            best = (score, scaled, rs, bad2, res, ls)
    score, scaled, rs, bad2, res, ridden = best
    for n, (outcome, t) in enumerate(res, 1):
        print("level %2d %-9s %6.1f s of %6.1f (%+.1f %%)" % (n, outcome, t, target_time(n), 100 * (t / target_time(n) - 1)))
    done = score[0] == 0 and not bad2 and all(abs(t / target_time(n) - 1) <= 0.05 for n, (o, t) in enumerate(res, 1))
    # A world that passes is kept as it was ridden.
    state[:] = [ridden if done else scaled, rs, bad2]
    return done


def save_fit(lengths, reseeds):
    src = open(__file__).read()
    for name, values in (("LENGTHS", lengths), ("RESEEDS", reseeds)):
        start = src.index(name + " = [")
        end = src.index("]", start) + 1
        src = src[:start] + name + " = [" + ", ".join(str(v) for v in values) + "]" + src[end:]
    with open(__file__, "w") as f:
        f.write(src)


def main():
    lengths, reseeds = list(LENGTHS), list(RESEEDS)
    if sys.argv[1:2] == ["--fit"]:
        # --fit ROUNDS [LEVELS]: the levels named (1,5,9) must also be finished by the rider model within their timers.
        human = [int(x) for x in sys.argv[3].split(",")] if len(sys.argv) > 3 else []
        state = [lengths, reseeds, list(human)]
        for r in range(int(sys.argv[2])):
            print("round", r + 1)
            done = fit_round(state, human=human)
            lengths, reseeds = state[0], state[1]
            save_fit(lengths, reseeds)
            if done:
                break
    world = build(lengths, reseeds)
    faults, _ = lib.check(json.loads(json.dumps(world)))
    for f in faults:
        print("fault:", f)
    write(world)
    publish()
    if sys.argv[1:] == ["--ride"]:
        for n, (outcome, t) in enumerate(ride_all(world), 1):
            print("level %2d %-9s %6.1f s of %6.1f (%+.1f %%)" % (n, outcome, t, target_time(n), 100 * (t / target_time(n) - 1)))
    print("world", world["worldSize"], "m;", len(faults), "faults")


if __name__ == "__main__":
    main()
