"""Can a level be driven without touching a hazard? `python3 feas.py levels.json` prints each level's answer."""
import json, sys
# marker (lane, z) per type, mirrors PlatformDesigns
D = {0:[(0,0),(1,0),(2,0),(3,0)],1:[(0,-3),(1,-1),(2,1),(3,3)],2:[(0,3),(1,1),(2,-1),(3,-3)],3:[(0,-2.5),(1,2.5),(2,2.5),(3,-2.5)],
     4:[(1,-3),(2,-3),(1,3),(2,3)],5:[(0,-3),(3,-3),(0,3),(3,3)],6:[(0,-4),(2,-1.5),(1,1.5),(3,4)],7:[(1,-3.5),(2,-3.5),(0,3.5),(3,3.5)],
     8:[(0,3),(1,-3),(2,3),(3,-3)],9:[(1,-4),(1,0),(1,4),(3,0)],10:[(2,-4),(2,0),(2,4),(0,0)]}
FATAL = {4,5,6}
REACH = 1.8 + 0.3 + 0.7   # bus half length + hazard half depth + a margin for the player
STEP = 0.25
CHANGE = 4.0              # units of road a one-lane change takes, with time to react

def feasible(level):
    hz = []
    for p, plat in enumerate(level["platforms"]):
        for it in plat["items"]:
            if it["type"] in FATAL and 1 <= it["location"] <= 4:
                lane, z = D[plat["type"]][it["location"] - 1]
                hz.append((lane, 10 * (p + 1) + z))
    end = 10 * (len(level["platforms"]) + 1)
    n = int(end / STEP) + 1
    blocked = [[False] * n for _ in range(4)]
    for lane, z in hz:
        for i in range(max(0, int((z - REACH) / STEP)), min(n, int((z + REACH) / STEP) + 1)):
            blocked[lane][i] = True
    k = int(CHANGE / STEP)
    reach = [[False] * n for _ in range(4)]
    reach[1][0] = reach[2][0] = True  # the bus starts in the middle
    for i in range(n):
        for l in range(4):
            if not reach[l][i] or blocked[l][i]:
                reach[l][i] = False
                continue
            if i + 1 < n and not blocked[l][i + 1]: reach[l][i + 1] = True
            for m in (l - 1, l + 1):
                if 0 <= m < 4 and i + k < n and all(not blocked[l][j] and not blocked[m][j] for j in range(i, i + k + 1)):
                    reach[m][i + k] = True
    return any(reach[l][n - 1] for l in range(4))

if __name__ == "__main__":
    d = json.load(open(sys.argv[1]))
    for lv in d["levels"]:
        print(lv["id"], feasible(lv))
