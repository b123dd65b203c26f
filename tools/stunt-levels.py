import json
import os
import shutil
import sys

# The content folder of the clone this script lives in.
CONTENT=os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content")
F=lambda l,**k: dict(type="flat",length=l,**k)
S=lambda l,h,**k: dict(type="slope",length=l,height=h,**k)
B=lambda l,h,n,**k: dict(type="bumps",length=l,height=h,count=n,**k)
def J(g,d=0.0,kl=6.0,kh=1.2,flip=False,land=8.0):
    k=dict(type="kicker",length=kl,height=kh)
    if flip: k["flip"]=True
    if d >= 1.5:
        # A big drop lands on a ramp down, not on the flat.
        ramp=round(0.65*d,2)
        out=[k,dict(type="gap",length=g,height=round(kh+d-ramp,2)),S(max(8.0,round(3.2*ramp,1)),-ramp),F(land)]
        return out
    out=[k,dict(type="gap",length=g,height=round(kh+d,2))]
    out.append(F(land))
    return out
BR=lambda l: [dict(type="bridge",length=l,speed=9)]
SEE=lambda l,h: [dict(type="seesaw",length=l,height=h,speed=6), F(6)]
DRAW=lambda l: [dict(type="drawbridge",length=l,speed=10)]
DROP=lambda l: [dict(type="dropblock",length=l,speed=10)]
VAR=lambda l,h: [dict(type="variant",length=l,height=h,speed=9), F(4)]
CP=[dict(type="checkpoint")]
FIN=[dict(type="finish")]
TIMERS=json.load(open(os.path.join(CONTENT, 'levels.json')))["Stunt"]
SPEED=10.5   # what the autopilot averages over a level, in metres per second
SHARE=0.34   # of the timer the autopilot may use; a player needs the rest
def length(ps): return sum(p.get("length",0) for p in ps)
def L(name,*parts):
    i=len(levels_made)
    levels_made.append(name)
    body=[]
    for p in parts:
        body += p if isinstance(p,list) else [p]
    pieces=[F(14)]+body
    target=SHARE*TIMERS[i]*SPEED
    # A long level rides its run of pieces again, with a checkpoint between the rounds.
    rounds=1
    while length(pieces)+length(body)*0.9 < target and rounds < 4:
        pieces += [F(12)]+CP+[F(8)]+body
        rounds += 1
    # What is still short is ridden as rolling ground, in stretches the lint accepts.
    while length(pieces) < target - 1:
        rest=round(target-length(pieces))
        if rest > 40:
            pieces += [F(15), B(20,0.6,2)]
        else:
            pieces.append(F(rest))
    pieces += [F(10)]+FIN
    return dict(name=name,pieces=pieces)
levels_made=[]
levels=[
 L("First Ride", F(120)),
 L("Rolling Dunes", F(30), S(20,2), F(15), S(20,-2), F(20), B(30,0.6,3), F(30)),
 L("Little Hop", F(30), *J(3), F(30), S(15,1.5), F(15), S(15,-1.5), F(20)),
 L("Rope Bridge", F(25), S(15,1), *BR(12), F(20), CP, F(15), *J(4), F(25)),
 L("Tipping Plank", F(25), *SEE(10,1.0), F(20), B(25,0.7,3), CP, F(15), *J(5,0.5), F(20)),
 L("Drawbridge", F(30), *DRAW(6), F(25), CP, F(10), *J(5), S(18,2), F(10), S(18,-2), F(20)),
 L("Crate Wall", F(30), *VAR(14,1.2), F(25), CP, F(10), *J(6,1.0), F(10), *SEE(10,1.0), F(20)),
 L("Falling Stone", F(30), *DROP(4), F(25), CP, F(10), *J(6), F(15), *BR(14), F(25)),
 L("Dune Steps", F(25), S(15,2), *J(5,2.0), F(15), S(15,1.5), *J(6,1.5), CP, F(15), B(30,0.8,3), F(20)),
 L("Canyon Leap", F(30), *J(8,1.5,kl=6.5,kh=1.4), F(15), CP, F(10), *J(9,2.5,kl=6.5,kh=1.5), F(15), *DRAW(7), F(25)),
 L("Harbour Run", F(25), *J(5), F(15), *BR(14), F(15), CP, *SEE(11,1.1), F(15), *J(6,1.0), F(25)),
 L("Pier Hopping", F(25), *J(5,0.5), F(10), *J(6,0.5), F(10), CP, F(10), *J(7,1.0), F(10), *DROP(4), F(20)),
 L("Tide Pools", F(25), B(40,0.8,4), F(15), *J(7,1.5), CP, F(15), *VAR(16,1.4), F(15), *J(6), F(20)),
 L("Temple Gate", F(30), *DRAW(7), F(15), *J(6,1.0), CP, F(15), *SEE(11,1.2), F(15), *DROP(5), F(20)),
 L("Vine Swing", F(25), S(18,2.5), *J(7,2.5), F(15), CP, F(10), *BR(16), F(10), *J(8,1.0), F(20)),
 L("Root Maze", F(25), B(36,0.9,4), F(10), *J(6,0.5), CP, F(10), *VAR(16,1.5), F(10), *J(7,1.0), F(10), *SEE(11,1.1), F(20)),
 L("Lost Ruins", F(25), *J(8,2.0), F(15), CP, *DROP(5), F(15), *DRAW(7), F(15), CP, *J(9,2.0), F(20)),
 L("Sand Sea", F(25), S(20,3), *J(8,3.0), F(15), CP, B(40,1.0,4), F(15), *J(9,2.0), F(20)),
 L("Cactus Alley", F(25), *J(6), F(10), *VAR(16,1.5), F(10), CP, *J(7,1.5), F(10), *SEE(12,1.2), F(10), *J(8,1.0), F(20)),
 L("Mesa Flight", F(25), S(20,3), *J(10,3.5,kl=7,kh=1.6), F(15), CP, F(10), *J(11,3.0,kl=7,kh=1.6), F(15), CP, *DRAW(8), F(25)),
 L("Backflip Bay", F(30), S(15,2), *J(9,3.5,kl=6.2,kh=1.8,flip=True,land=12), F(20), CP, F(10), *BR(16), F(15), *J(7,1.0), F(25)),
 L("Lighthouse", F(25), *J(7,1.0), F(15), *SEE(12,1.2), CP, F(10), *J(9,3.0,kl=6.2,kh=1.8,flip=True,land=12), F(15), *DROP(5), F(20)),
 L("Storm Pier", F(25), *J(6,0.5), F(10), *J(7,1.0), F(10), CP, *BR(18), F(10), *VAR(16,1.5), F(10), CP, *J(10,3.5,kl=6.2,kh=1.8,flip=True,land=12), F(20)),
 L("Canopy Walk", F(25), S(20,3), *J(9,3.0,kl=6.2,kh=1.8,flip=True,land=12), F(15), CP, *DRAW(8), F(15), *SEE(12,1.2), F(10), *J(8,1.5), F(20)),
 L("Idol Run", F(25), *J(7,1.0), F(10), *DROP(5), F(10), CP, *J(10,3.5,kl=6.2,kh=1.8,flip=True,land=12), F(15), *VAR(18,1.6), F(10), CP, *J(9,2.0), F(20)),
 L("Waterfall", F(25), S(20,4), *J(10,4.0,kl=6.2,kh=1.8,flip=True,land=12), F(15), CP, B(40,1.0,4), F(10), *BR(18), F(10), CP, *J(10,3.5,kl=6.2,kh=1.8,flip=True,land=12), F(20)),
 L("Sun Temple", F(25), *DRAW(8), F(10), *J(8,2.0), CP, F(10), *SEE(12,1.3), F(10), *J(10,3.5,kl=6.2,kh=1.8,flip=True,land=12), F(15), CP, *DROP(6), F(10), *J(9,2.0), F(20)),
 L("Dune Sea", F(25), S(25,4), *J(11,4.0,kl=6.2,kh=1.8,flip=True,land=12), F(15), CP, B(50,1.1,5), F(10), *J(9,2.0), F(10), CP, *VAR(18,1.6), F(10), *J(10,3.5,kl=6.2,kh=1.8,flip=True,land=12), F(20)),
 L("Scorpion Pass", F(25), *J(8,1.5), F(10), *SEE(12,1.3), F(10), CP, *J(11,4.0,kl=6.2,kh=1.8,flip=True,land=12), F(15), *DRAW(8), F(10), CP, *DROP(6), F(10), *J(10,3.5,kl=6.2,kh=1.8,flip=True,land=12), F(20)),
 L("Grand Mesa", F(25), S(25,5), *J(12,5.0,kl=6.2,kh=1.8,flip=True,land=14), F(15), CP, *BR(20), F(10), *J(10,3.0), F(10), CP, *VAR(20,1.8), F(10), *SEE(13,1.4), F(10), CP, *J(12,4.5,kl=6.2,kh=1.8,flip=True,land=14), F(10), *DROP(6), F(20)),
]
assert len(levels)==30
def write(path, levels):
    # one piece per line for reading
    out='{\n  "levels": [\n'
    for i,l in enumerate(levels):
        out+='    { "name": %s, "pieces": [\n' % json.dumps(l["name"])
        out+=',\n'.join('      '+json.dumps(p) for p in l["pieces"])
        out+='\n    ] }'+(',' if i<len(levels)-1 else '')+'\n'
    out+='  ]\n}\n'
    open(path,'w').write(out)
if len(sys.argv) == 3 and sys.argv[1] == "--samples":
    # A copy of the content whose first stunt levels are the samples of tools/stunt-samples.json, to ride in
    # the window: DIRTLINE_CONTENT_DIR=DIR ./play --mode Stunt --level 1
    out=sys.argv[2]
    shutil.copytree(CONTENT, out, dirs_exist_ok=True)
    samples=json.load(open(os.path.join(os.path.dirname(os.path.abspath(__file__)), "stunt-samples.json")))["levels"]
    write(os.path.join(out, 'levelsStunt.json'), (samples+levels[len(samples):])[:30])
else:
    write(os.path.join(CONTENT, 'levelsStunt.json'), levels)
