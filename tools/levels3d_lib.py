"""Track geometry for the 3D layout files, as the game samples it (LevelTrack.Build), and the checks the
content lint makes, so a layout script can see a fault before the game does; plus a small PNG map."""
import math
import struct
import zlib

SPACING = 2.0


def lie(terrain, x, z):
    roll = terrain.get("roll", 5)
    slope = terrain.get("slope", 0)
    h = math.radians(terrain.get("slopeHeading", 0))
    return (roll * math.sin(x * 0.0061 + 1.3) * math.cos(z * 0.0053 - 0.4) + 0.4 * roll * math.sin(x * 0.013 + z * 0.011)
            - slope * (x * math.sin(h) + z * math.cos(h)))


def smooth(v, radius):
    n = len(v)
    out = []
    for i in range(n):
        s = w = 0.0
        for k in range(-radius, radius + 1):
            j = min(max(i + k, 0), n - 1)
            wk = radius + 1 - abs(k)
            s += v[j] * wk
            w += wk
        out.append(s / w)
    return out


def move_length(m):
    if m[0] == "straight":
        return m[1]
    return abs(m[1]) * math.pi / 180 * m[2]


def move_opts(m):
    return m[-1] if isinstance(m[-1], dict) else {}


def sample(level, terrain):
    """Points (x, z), headings and the bed height every 2 m, as the game lays them."""
    x, z = level["start"]
    heading = math.radians(level["heading"])
    pts, dirs, climb = [(x, z)], [heading], [0.0]
    risen = carry = 0.0
    for m in level["path"]:
        length = move_length(m)
        if length <= 0:
            continue
        turn = {"left": -1, "right": 1}.get(m[0], 0)
        curv = 0 if turn == 0 else turn / max(1.0, m[2])
        rise = move_opts(m).get("rise", 0)
        d = 0.0
        while d < length - 1e-4:
            ds = min(0.5, length - d)
            h0 = heading
            heading += curv * ds
            mid = 0.5 * (h0 + heading)
            x += math.sin(mid) * ds
            z += math.cos(mid) * ds
            risen += rise * ds / length
            carry += ds
            if carry >= SPACING - 1e-4:
                carry -= SPACING
                back = max(0.0, carry)
                pts.append((x - math.sin(mid) * back, z - math.cos(mid) * back))
                dirs.append(heading - curv * back)
                climb.append(risen - rise * back / length)
            d += 0.5
    n = len(pts)
    y = smooth([lie(terrain, p[0], p[1]) for p in pts], 12)
    r = smooth(climb, 6)
    y = [a + b for a, b in zip(y, r)]
    for f in level["features"]:
        a = min(max(int(f["at"] / SPACING), 0), n - 1)
        b = min(max(int((f["at"] + f.get("length", 0)) / SPACING), 0), n - 1)
        if f["kind"] in ("crest", "bowl"):
            sign = 1 if f["kind"] == "crest" else -1
            for i in range(a, b + 1):
                t = (i - a) / max(1, b - a)
                y[i] += sign * f.get("height", 1) * (0.5 - 0.5 * math.cos(2 * math.pi * t))
        elif f["kind"] == "bridge":
            ya, yb = y[a], y[b]
            for i in range(a, b + 1):
                t = 0 if b == a else (i - a) / (b - a)
                y[i] = ya + (yb - ya) * t
    return pts, dirs, y


def span(f):
    if f["kind"] in ("tabletop", "double"):
        return f.get("length", 0) + f.get("gap", 0) + f.get("landing", 0)
    return f.get("length", 0)


def bends(level):
    """The lint's sequence of bends: runs merged, angles to 15°, straights to 20 m."""
    def add(lst, bend, angle, length):
        if lst and lst[-1][0] == bend and (not bend or (lst[-1][1] > 0) == (angle > 0)):
            lst[-1] = (bend, lst[-1][1] + angle, lst[-1][2] + length)
        else:
            lst.append((bend, angle, length))
    runs = []
    for m in level["path"]:
        a = {"right": m[1], "left": -m[1]}.get(m[0], 0)
        add(runs, m[0] != "straight", a, move_length(m))
    merged = []
    for bend, angle, length in runs:
        r = math.floor(abs(angle) / 15 + 0.5) * 15 * (1 if angle > 0 else -1)
        if bend and r != 0:
            add(merged, True, r, length)
        else:
            add(merged, False, 0, length)
    toks = []
    for bend, angle, length in merged:
        if bend:
            toks.append(("R" if angle > 0 else "L") + str(int(abs(angle))))
        else:
            r = math.floor(length / 20 + 0.5)
            if r > 0:
                toks.append("S" + str(r * 20))
    out = []
    for t in toks:
        if out and t[0] != "S" and out[-1][0] == t[0]:
            out[-1] = t[0] + str(int(out[-1][1:]) + int(t[1:]))
        else:
            out.append(t)
    return out


def profile(level, terrain, geom=None):
    pts, _, y = geom or sample(level, terrain)
    length = (len(pts) - 1) * SPACING
    out = []
    s = 0.0
    while s <= length:
        i = min(int(round(s / SPACING)), len(pts) - 1)
        out.append(int(math.floor((y[i] - y[0]) / 2 + 0.5) * 2) if y[i] >= y[0] else -int(math.floor((y[0] - y[i]) / 2 + 0.5) * 2))
        s += 50
    return out


def edit_distance(a, b):
    prev = list(range(len(b) + 1))
    for i in range(1, len(a) + 1):
        cur = [i] + [0] * len(b)
        for j in range(1, len(b) + 1):
            cur[j] = min(cur[j - 1] + 1, prev[j] + 1, prev[j - 1] + (0 if a[i - 1] == b[j - 1] else 1))
        prev = cur
    return prev[len(b)]


def check(world):
    """The lint's geometric rules: faults as text, and each level's geometry."""
    faults = []
    size = world["worldSize"]
    terrain = world["terrain"]
    geoms = []
    for k, lv in enumerate(world["levels"]):
        tag = "level %d (%s)" % (k + 1, lv["name"])
        g = sample(lv, terrain)
        geoms.append(g)
        pts, _, y = g
        length = (len(pts) - 1) * SPACING
        for i, p in enumerate(pts):
            if not (20 <= p[0] <= size - 20 and 20 <= p[1] <= size - 20):
                faults.append("%s leaves the world %d m along" % (tag, i * 2))
                break
        clear = lv["width"] + 6
        gap = int(3 * clear / SPACING)
        grid = {}
        for i, p in enumerate(pts):
            grid.setdefault((math.floor(p[0] / clear), math.floor(p[1] / clear)), []).append(i)
        done = False
        for i, p in enumerate(pts):
            if done:
                break
            kx, kz = math.floor(p[0] / clear), math.floor(p[1] / clear)
            for dx in (-1, 0, 1):
                for dz in (-1, 0, 1):
                    for o in grid.get((kx + dx, kz + dz), []):
                        if o - i < gap:
                            continue
                        if math.dist(p, pts[o]) < clear and not done:
                            faults.append("%s runs over itself at %d m and %d m" % (tag, i * 2, o * 2))
                            done = True
        worst, at = 0.0, 0
        for i in range(len(y) - 5):
            gr = (y[i + 5] - y[i]) / 10
            if abs(gr) > abs(worst):
                worst, at = gr, i * 2
        lv["_grade"] = worst
        if abs(worst) > 0.15:
            faults.append("%s grade %.1f%% at %d m" % (tag, worst * 100, at))
        fin = [t["at"] for t in lv["triggers"] if t["tag"] == "Confetti"]
        if len(fin) != 1 or fin[0] > length - 8:
            faults.append("%s finish %s of %d m" % (tag, fin, length))
        for f in lv["features"]:
            if f["at"] + span(f) > fin[0] and f["kind"] != "wall":
                faults.append("%s %s at %d runs past the finish" % (tag, f["kind"], f["at"]))
        ats = [t["at"] for t in lv["triggers"]]
        if ats != sorted(ats):
            faults.append("%s triggers out of order" % tag)
        bombs = sorted(t["at"] for t in lv["triggers"] if t["tag"] == "Bomb")
        for a, b in zip(bombs, bombs[1:]):
            if b - a < 15:
                faults.append("%s bombs closer than 15 m" % tag)
    owner = {}
    for k, (pts, _, _) in enumerate(geoms):
        for p in pts:
            owner.setdefault((math.floor(p[0] / 40), math.floor(p[1] / 40)), k)
    near = set()
    for k, (pts, _, _) in enumerate(geoms):
        for p in pts:
            kx, kz = math.floor(p[0] / 40), math.floor(p[1] / 40)
            for dx in (-1, 0, 1):
                for dz in (-1, 0, 1):
                    o = owner.get((kx + dx, kz + dz), k)
                    if o != k:
                        near.add((min(k, o) + 1, max(k, o) + 1))
    for a, b in sorted(near):
        faults.append("levels %d and %d come within 40 m" % (a, b))
    return faults, geoms


def write_png(path, w, h, pixels):
    raw = b"".join(b"\x00" + bytes(pixels[r * w * 3:(r + 1) * w * 3]) for r in range(h))
    def chunk(t, d):
        c = struct.pack(">I", len(d)) + t + d
        return c + struct.pack(">I", zlib.crc32(t + d) & 0xffffffff)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 2, 0, 0, 0))
                + chunk(b"IDAT", zlib.compress(raw, 6)) + chunk(b"IEND", b""))


DIGITS = ["111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
          "111100111001111", "111100111101111", "111001001001001", "111101111101111", "111101111001111"]


def draw_map(path, world, geoms, scale=0.5):
    """The world from above, north up: each track by its height (blue low, red high), starts green, finishes white."""
    size = world["worldSize"]
    w = h = int(size * scale)
    px = bytearray([40, 60, 40] * (w * h))
    def put(x, z, c, r=1):
        cx, cz = int(x * scale), h - 1 - int(z * scale)
        for dx in range(-r, r + 1):
            for dz in range(-r, r + 1):
                if 0 <= cx + dx < w and 0 <= cz + dz < h:
                    o = ((cz + dz) * w + cx + dx) * 3
                    px[o:o + 3] = bytes(c)
    for k, (pts, _, y) in enumerate(geoms):
        lv = world["levels"][k]
        lo, hi = min(y), max(y)
        fin = [t["at"] for t in lv["triggers"] if t["tag"] == "Confetti"][0]
        for i, p in enumerate(pts):
            t = (y[i] - lo) / max(1e-3, hi - lo)
            put(p[0], p[1], (int(80 + 175 * t), 80, int(255 - 175 * t)), max(1, int(lv["width"] * scale / 2)))
        for f in lv["features"]:
            for s in range(int(f["at"]), int(f["at"] + max(2, span(f))), 2):
                i = min(len(pts) - 1, s // 2)
                put(pts[i][0], pts[i][1], (255, 220, 0) if f["kind"] in ("tabletop", "double", "jump") else (200, 200, 200), 1)
        for t in lv["triggers"]:
            i = min(len(pts) - 1, int(t["at"] // 2))
            c = {"Mud": (120, 70, 20), "Water": (0, 200, 255), "Bomb": (255, 0, 0), "Checkpoint": (255, 255, 0),
                 "Confetti": (255, 255, 255)}.get(t["tag"], (255, 0, 255))
            put(pts[i][0], pts[i][1], c, 2)
        put(pts[0][0], pts[0][1], (0, 255, 0), 3)
        label = str(k + 1)
        bx, bz = pts[0][0] * scale + 6, h - 1 - pts[0][1] * scale - 6
        for n, ch in enumerate(label):
            for r in range(5):
                for c in range(3):
                    if DIGITS[int(ch)][r * 3 + c] == "1":
                        for sx in range(2):
                            for sz in range(2):
                                X, Z = int(bx + n * 8 + c * 2 + sx), int(bz + r * 2 + sz)
                                if 0 <= X < w and 0 <= Z < h:
                                    px[(Z * w + X) * 3:(Z * w + X) * 3 + 3] = b"\xff\xff\xff"
    write_png(path, w, h, px)
