"""Writes src/ReefExpress.Game/assets/levels.json: the fourteen levels of the game.

Run `python3 make_levels.py` from this folder; the output is the same every time. Level 1 is written
by hand; the others are drawn level by level until one has more hazards than the level before, about as
many per platform or more, a drivable way past its hazards (feas.py) and enough fuel cans to finish.
Check the result with `levels check`.
"""
import json, os, random
from feas import feasible  # can the road be driven without touching a hazard (feas.py, beside this file)

# lane index (0..3) and local z of markers 1..4 per platform type (mirrors PlatformDesigns)
LANES = {0:[0,1,2,3],1:[0,1,2,3],2:[0,1,2,3],3:[0,1,2,3],4:[1,2,1,2],5:[0,3,0,3],
         6:[0,2,1,3],7:[1,2,0,3],8:[0,1,2,3],9:[1,1,1,3],10:[2,2,2,0]}
COIN, STACK, GAS, BAR, BARRED, CONE, MANHOLE = 1,2,3,4,5,6,7
FISHERMEN = list(range(8,18))
FATAL = {BAR, BARRED, CONE}
DRAIN_PER_PLATFORM = 2.5  # 0.05 fuel per 0.02 s at 10 units/s

def level(rng, lid, n, types, hazards, hazard_chance, max_hazards, coin_chance, stack_chance,
          manhole_chance, fisher_chance, can_below, fish, zmin, zmax, fishermen=FISHERMEN, forced=()):
    plats = []
    prev_free = {0,1,2,3}
    fuel = 100.0
    forced = list(forced)
    deck = []
    for p in range(n):
        t = rng.choice(types) if p > 0 else 0
        if p < len(forced) and forced[p] is not None: t = forced[p]
        lanes = LANES[t]
        items = []
        used = set()
        blocked = set()
        # hazards, never in the first two platforms, keeping two free lanes shared with the previous platform
        if p >= 2 and rng.random() < hazard_chance:
            k = rng.randint(1, max_hazards)
            for _ in range(k):
                cand = [m for m in range(4) if m not in used]
                rng.shuffle(cand)
                for m in cand:
                    nb = blocked | {lanes[m]}
                    free = {0,1,2,3} - nb
                    if len(free) >= 2 and free & prev_free:
                        blocked = nb; used.add(m)
                        items.append({"type": rng.choice(hazards), "location": m + 1})
                        break
        free = {0,1,2,3} - blocked
        fuel -= DRAIN_PER_PLATFORM
        # a fuel can in a free lane when the tank runs low
        if fuel < can_below:
            cand = [m for m in range(4) if m not in used and lanes[m] in free & prev_free]
            if cand:
                m = rng.choice(cand); used.add(m)
                items.append({"type": GAS, "location": m + 1})
                fuel = min(fuel + 20, 100)
        if p >= 3 and rng.random() < manhole_chance:
            cand = [m for m in range(4) if m not in used]
            if cand:
                m = rng.choice(cand); used.add(m)
                items.append({"type": MANHOLE, "location": m + 1})
                fuel -= 5
        for m in range(4):
            if m in used or lanes[m] in blocked: continue
            r = rng.random()
            if r < stack_chance: items.append({"type": STACK, "location": m + 1}); used.add(m)
            elif r < stack_chance + coin_chance: items.append({"type": COIN, "location": m + 1}); used.add(m)
        for loc in (5, 6):
            if p >= 1 and rng.random() < fisher_chance:
                if not deck:
                    deck = list(fishermen); rng.shuffle(deck)
                items.append({"type": deck.pop(), "location": loc})
        items.sort(key=lambda i: i["location"])
        plats.append({"type": t, "items": items})
        prev_free = free
    fuel -= DRAIN_PER_PLATFORM  # the finish platform
    assert fuel > 15, (lid, fuel)
    return {"id": lid, "fishSpawnProbability": fish, "minZIncrement": zmin, "maxZIncrement": zmax, "platforms": plats}

ALL = list(range(11))
H = [CONE, BAR, BARRED]
L = []
# 1: teaches steering: a few platforms of coins and one cone
first = {"id": 1, "fishSpawnProbability": 60, "minZIncrement": 4, "maxZIncrement": 8, "platforms": [
    {"type": 0, "items": [{"type": COIN, "location": 2}, {"type": COIN, "location": 3}]},
    {"type": 1, "items": [{"type": COIN, "location": 1}, {"type": COIN, "location": 2}, {"type": COIN, "location": 3}]},
    {"type": 0, "items": [{"type": CONE, "location": 2}, {"type": COIN, "location": 4}]},
    {"type": 2, "items": [{"type": COIN, "location": 2}, {"type": COIN, "location": 3}, {"type": COIN, "location": 4}]},
    {"type": 0, "items": [{"type": COIN, "location": 1}, {"type": COIN, "location": 4}]},
]}
L.append(first)
MAKERS = [
    lambda rng: level(rng, 2, 8, [0,1,2], [CONE], .35, 1, .55, .1, 0, 0, 0, 55, 4, 8),
    lambda rng: level(rng, 3, 12, [0,1,2,3], [CONE, BAR], .45, 1, .5, .15, 0, 0, 75, 50, 5, 9, forced=[0,0,0,0,0,0,3]),
    lambda rng: level(rng, 4, 16, [0,1,2,3,4,5], [CONE, BAR], .5, 1, .45, .15, .12, .2, 45, 45, 4, 9, fishermen=[8,9,10,11]),
    lambda rng: level(rng, 5, 20, ALL[:8], [CONE, BAR, BARRED], .55, 2, .45, .15, .12, .2, 45, 45, 5, 10, fishermen=[8,9,10,11,12,13]),
    lambda rng: level(rng, 6, 25, ALL, H, .6, 2, .4, .15, .15, .22, 50, 40, 4, 10),
    lambda rng: level(rng, 7, 30, ALL, H, .62, 2, .4, .15, .15, .22, 48, 35, 6, 12),
    lambda rng: level(rng, 8, 36, ALL, H, .65, 2, .38, .15, .18, .25, 46, 40, 3, 7),
    lambda rng: level(rng, 9, 42, ALL, H, .68, 2, .36, .14, .18, .25, 45, 30, 5, 11),
    lambda rng: level(rng, 10, 50, ALL, H, .7, 2, .35, .14, .2, .25, 44, 35, 6, 14),
    lambda rng: level(rng, 11, 60, ALL, H, .72, 2, .33, .14, .2, .28, 43, 25, 4, 9),
    lambda rng: level(rng, 12, 72, ALL, H, .75, 2, .32, .13, .22, .28, 42, 30, 5, 12),
    lambda rng: level(rng, 13, 84, ALL, H, .78, 2, .3, .13, .22, .3, 41, 20, 7, 15),
    lambda rng: level(rng, 14, 100, ALL, H, .8, 2, .3, .12, .25, .3, 40, 28, 3, 8),
]

def hazards(lv):
    hz = sum(1 for p in lv["platforms"] for i in p["items"] if i["type"] in FATAL)
    return hz, hz / len(lv["platforms"])

# Difficulty rises: every level has more hazards than the one before, and about as many per platform or more.
for make in MAKERS:
    prev_total, prev_density = hazards(L[-1])
    for attempt in range(4000):
        lv = make(random.Random(7919 * len(L) + attempt))
        total, dens = hazards(lv)
        if total > prev_total and dens >= 0.95 * prev_density and feasible(lv): break
    else:
        raise SystemExit(f"no rising level {len(L) + 1}")
    L.append(lv)

# the long levels must show every platform and item type
for lv in L[10:]:
    ts = {p["type"] for p in lv["platforms"]}
    its = {i["type"] for p in lv["platforms"] for i in p["items"]}
    assert ts == set(ALL), (lv["id"], sorted(set(ALL) - ts))
    assert its == set(range(1, 18)), (lv["id"], sorted(set(range(1, 18)) - its))

out = ['{', '  "levels": [']
for li, lv in enumerate(L):
    out.append('    {')
    out.append(f'      "id": {lv["id"]}, "fishSpawnProbability": {lv["fishSpawnProbability"]}, '
               f'"minZIncrement": {lv["minZIncrement"]}, "maxZIncrement": {lv["maxZIncrement"]},')
    out.append('      "platforms": [')
    for pi, p in enumerate(lv["platforms"]):
        items = ", ".join(f'{{ "type": {i["type"]}, "location": {i["location"]} }}' for i in p["items"])
        comma = "," if pi < len(lv["platforms"]) - 1 else ""
        out.append(f'        {{ "type": {p["type"]}, "items": [{items}] }}{comma}')
    out.append('      ]')
    out.append('    }' + ("," if li < len(L) - 1 else ""))
out.append('  ]')
out.append('}')
text = "\n".join(out) + "\n"
json.loads(text)
open(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "src", "ReefExpress.Game", "assets", "levels.json"), "w").write(text)
for lv in L:
    its = [i["type"] for p in lv["platforms"] for i in p["items"]]
    print(lv["id"], len(lv["platforms"]), "hazards", sum(t in FATAL for t in its), "gas", its.count(GAS),
          "manholes", its.count(MANHOLE), "fishermen", sum(t >= 8 for t in its), "coins", its.count(1) + 3 * its.count(2))
