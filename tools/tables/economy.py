#!/usr/bin/env python3
"""The coin economy's numbers in one place: writes the cost, income, experience and level columns of the
classroom, furnishing, canteen, teaching-level and level tables, and estimates the pacing of a greedy and a
casual player with a coarse model (the bot in tools/Corvane.Sim measures the real game).

    python3 tools/tables/economy.py model      # estimate only
    python3 tools/tables/economy.py write      # rewrite the tables' numeric columns
"""
import os, sys

ROOT = os.path.join(os.path.dirname(__file__), '..', '..', 'assets', 'GameMain', 'DataTables')

# Furnishing: six kinds, LEVELS levels each; level l costs base * G^(l-1) and adds inc * H^(l-1) coins an hour.
LEVELS = int(os.environ.get('LEVELS', 15))
# Each school year after the first lets every furnishing go one level higher, up to TOP_LEVEL: the rows past LEVELS
# go on at the same price step and income step; their score and looks stay those of the top level.
TOP_LEVEL = int(os.environ.get('TOP_LEVEL', 25))
G = float(os.environ.get('G', 1.23))
H = float(os.environ.get('H', 1.0))
KINDS = [  # base cost, base income, player level of level 1
    (40, 10, 1),
    (100, 14, 1),
    (300, 19, 2),
    (900, 25, 3),
    (2700, 32, 4),
    (8100, 40, 5),
]
# Classrooms 3..18: cost C3 * GC^(n-3), build time, player level needed.
C3 = 300
GC = 1.24
ROOM_LV = [1, 1, 1, 2] + [2 * n - 5 for n in range(5, 19)]  # classroom 1..18
ROOM_TEACH = [1, 1, 1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 4, 5, 5, 6, 6, 6]
ROOM_TIME = [0, 0, 1800, 2400, 3000, 3600, 4800, 6000, 7200, 8400, 9600, 10800, 12600, 14400, 16200, 18000, 21600, 25200]
TEACH_COST = [2000, 2480, 3080, 3820, 4740]  # teaching levels 2..6
EXP_SHARE = 0.1
# Total experience to reach level L: a curve that steepens.
LV_COUNT = 40
LV_A = float(os.environ.get('LV_A', 1250))
LV_B = float(os.environ.get('LV_B', 1.26))
LV2_EXP = 30  # the first classroom the tutorial builds gives level 2

def lv_exp(L):
    return 0 if L <= 1 else LV2_EXP + int(round(LV_A * (LV_B ** (L - 2) - 1) / 10) * 10)

# Offline earnings (the configuration's Game.OfflineIncomeRatio and Game.OfflineRealTimeLimit): a share of the
# income for the real time away, up to a night's sleep, so a return after three hours (or a night) pays what the
# player missed at a fraction.
OFFLINE_RATIO = float(os.environ.get('OFF', 0.1))
OFFLINE_CAP = float(os.environ.get('OFF_CAP', 28800))

# Satisfaction pays: the campus's mean satisfaction (0..1) adds this share of the hourly income, every hour and
# away (the highest row reached). Students' eating need is half of their satisfaction and only the canteen meets
# it, so a campus without one stays near NO_CANTEEN_SATISFACTION: the share starts above it and the canteen earns it.
SATISFACTION = [(0, 0), (0.6, 0.02), (0.7, 0.05), (0.8, 0.08), (0.9, 0.12), (0.95, 0.16), (1, 0.2)]

def satisfaction_ratio(sat):
    return max([r for s, r in SATISFACTION if sat + 1e-5 >= s] or [0])

def no_canteen_satisfaction():
    """Mean satisfaction of a campus whose classrooms meet every need, weighted as enrolment draws the kinds."""
    _, rows = read('Student.txt')
    total = weight = 0.0
    for r in rows:
        w = float(r[13])
        needs = r[9].split(',') if r[9] else []
        count = 1 + len(needs) // 2
        total += w * 1.0 / count  # only the classroom's need is met
        weight += w
    return total / weight

def item_cost(k, l):
    return rounded(KINDS[k][0] * G ** (l - 1))

# The handbook's bonuses, tasks, gifts and events add to what the furnishing alone earns; the bot measured it.
INCOME_SCALE = float(os.environ.get('INCOME_SCALE', 0.55))

def item_inc(k, l):
    return round(KINDS[k][1] * INCOME_SCALE * H ** (l - 1), 1)

def item_total_inc(k, l):
    return sum(item_inc(k, j) for j in range(1, l + 1))

def item_need_lv(k):
    return KINDS[k][2]

def room_cost(n):
    return 0 if n <= 2 else int(round(C3 * GC ** (n - 3) / 10) * 10)

def level_of(exp):
    L = 1
    while L < LV_COUNT and exp >= lv_exp(L + 1):
        L += 1
    return L

class Game:
    def __init__(self):
        self.coin = 1000.0
        self.exp = 0.0
        self.rooms = [[1, 0, 0, 0, 0, 0], [0] * 6]
        self.teach = 1
        self.build_left = 0
        self.building = 0
        self.log = []

    @property
    def lv(self):
        return level_of(self.exp)

    def income(self):
        return sum(item_total_inc(k, r[k]) for r in self.rooms for k in range(6))

    def decide(self, t):
        lv = self.lv
        n = len(self.rooms) + (1 if self.building else 0) + 1
        if not self.building and n <= 18 and lv >= ROOM_LV[n - 1]:
            if self.teach >= ROOM_TEACH[n - 1]:
                if self.coin >= room_cost(n):
                    return ('room', n, room_cost(n))
            elif self.coin >= TEACH_COST[self.teach - 1]:
                return ('teach', self.teach + 1, TEACH_COST[self.teach - 1])
        best, ratio = None, -1
        for i, r in enumerate(self.rooms):
            for k in range(6):
                l = r[k] + 1
                if l > LEVELS or item_need_lv(k) > lv:
                    continue
                c = item_cost(k, l)
                if c > self.coin:
                    continue
                q = item_inc(k, l) / c
                if q > ratio:
                    best, ratio = ('item', (i, k), c), q
        return best

    def buy(self, a, t):
        kind, what, c = a
        self.coin -= c
        self.exp += c * EXP_SHARE
        if kind == 'room':
            self.building = what
            self.build_left = ROOM_TIME[what - 1]
        elif kind == 'teach':
            self.teach = what
        else:
            i, k = what
            self.rooms[i][k] += 1
        self.log.append((t, kind, what, c, self.income()))

    def step(self, dt, t, act=True):
        # builds run on game time: 60 game seconds a real second
        if self.building:
            self.build_left -= 60 * dt
            if self.build_left <= 0:
                self.rooms.append([0] * 6)
                self.exp += room_cost(self.building) * EXP_SHARE
                self.log.append((t, 'built', self.building, 0, self.income()))
                self.building = 0
        if act:
            for _ in range(2):
                a = self.decide(t)
                if not a:
                    break
                self.buy(a, t)

def greedy(hours=30):
    g = Game()
    t, dt, paid = 0.0, 3.0, 0.0
    milestones = {}
    while t < hours * 3600:
        t += dt
        paid += dt
        while paid >= 60:
            paid -= 60
            g.coin += g.income()
        g.step(dt, t)
        n = len(g.rooms)
        for m in range(3, n + 1):
            milestones.setdefault('classroom%d' % m, t)
        if n == 18 and 'done' not in milestones:
            milestones['done'] = t
            break
    return g, milestones

def casual(days=10, session=300, every=3 * 3600):
    g = Game()
    t = 0.0
    milestones = {}
    while t < days * 86400:
        start = t
        paid = 0.0
        while t < start + session:
            t += 3.0
            paid += 3.0
            while paid >= 60:
                paid -= 60
                g.coin += g.income()
            g.step(3.0, t)
        away = every - session
        g.coin += OFFLINE_RATIO * 60 * g.income() / 3600 * min(away, OFFLINE_CAP)
        t += away
        for m in range(3, len(g.rooms) + 1):
            milestones.setdefault('classroom%d' % m, t)
        if len(g.rooms) == 18:
            break
    return g, milestones

def model():
    g, m = greedy()
    print('greedy: ' + ' '.join('%s %.2fh' % (k, v / 3600) for k, v in m.items()))
    ts = [e[0] for e in g.log]
    gaps = sorted((ts[i + 1] - ts[i], ts[i]) for i in range(len(ts) - 1))[-3:]
    print('  longest gaps (min @h):', [(round(a / 60, 1), round(b / 3600, 2)) for a, b in gaps])
    print('  level', g.lv, 'income/h', g.income(), 'purchases', len(g.log))
    for h in range(0, int(m.get('done', 36000) / 3600) + 1):
        rows = [e for e in g.log if h * 3600 <= e[0] < (h + 1) * 3600 and e[1] != 'built']
        if rows:
            costs = sorted(e[3] for e in rows)
            inc = rows[-1][4]
            off = OFFLINE_RATIO * 60 * inc / 3600 * OFFLINE_CAP
            print("  h%d buys %d median %d max %d income %d offline2h %d = %.1f median, %.2f dearest" % (h, len(rows), costs[len(costs) // 2], costs[-1], inc, off, off / costs[len(costs) // 2], off / costs[-1]))
    c, cm = casual()
    print('casual: ' + ' '.join('%s %.1fd' % (k, v / 86400) for k, v in cm.items() if k in ('classroom6', 'classroom10', 'classroom14', 'classroom18')))

# Canteen: tables, stoves and menus, levels 2..15 cost CANTEEN_BASE * CANTEEN_G^(l-2); workers 2..4.
CANTEEN_BASE = [200, 250, 300]
CANTEEN_G = 1.22
WORKER_COST = [0, 0, 3000, 3700, 4600]

def rounded(x):
    step = 1 if x < 200 else 5 if x < 2000 else 10 if x < 20000 else 50
    return int(round(x / step) * step)

def tier(l):
    """Five looks per kind, three levels each: the pictures, templates and names of level l."""
    return 0 if l == 0 else (l + 2) // 3

def read(name):
    with open(os.path.join(ROOT, name), encoding='utf-8') as f:
        lines = f.read().split('\n')
    head = [x for x in lines if x.startswith('#')]
    rows = [x.split('\t') for x in lines if x and not x.startswith('#')]
    return head, rows

def write(name, head, rows):
    with open(os.path.join(ROOT, name), 'w', encoding='utf-8') as f:
        f.write('\n'.join(head + ['\t'.join(r) for r in rows]) + '\n')

def num(x):
    return ('%d' % x) if float(x).is_integer() else ('%g' % x)

def write_tables():
    names = ['Desk', 'Podium', 'Blackboard', 'Bookshelf', 'Light', 'Media']
    head, rows = read('ClassroomItem.txt')
    old = {r[1]: r for r in rows}
    out = []
    for k in range(6):
        kind = k + 1
        for l in range(TOP_LEVEL + 1):
            t = tier(min(l, LEVELS))
            src = old[str(kind * 10000 + t)]
            score_max = float(src[12])
            cost = 0 if l == 0 else item_cost(k, l)
            r = ['', str(kind * 10000 + l), str(l), str(LEVELS), str(cost), num(round(item_total_inc(k, l), 1)),
                 'ClassroomItem.Name%d' % (kind * 10000 + t), 'ClassroomItem.Desc%d' % (kind * 10000 + t), src[8],
                 '%s_Lv%d' % (names[k], t), '' if l == 0 else '%s_Lv%d' % (names[k], t),
                 num(round(score_max * min(l, LEVELS) / LEVELS, 1)), num(score_max), src[13], num(round(cost * EXP_SHARE)),
                 str(item_need_lv(k))]
            out.append(r)
    write('ClassroomItem.txt', head, out)

    head, rows = read('Classroom1.txt')
    for r in rows:
        n = int(r[1])
        r[3] = str(ROOM_TIME[n - 1])
        r[4] = str(room_cost(n))
        r[5] = str(round(room_cost(n) * EXP_SHARE))
        r[6] = str(ROOM_LV[n - 1])
        r[7] = str(ROOM_TEACH[n - 1])
    write('Classroom1.txt', head, rows)

    head, rows = read('TeachingLv.txt')
    for r in rows:
        r[2] = str(TEACH_COST[int(r[1]) - 2])
    write('TeachingLv.txt', head, rows)

    head, rows = read('CanteenItem.txt')
    for r in rows:
        kind, l = int(r[1]) // 10000, int(r[2])
        if kind <= 3 and l >= 2:
            cost = rounded(CANTEEN_BASE[kind - 1] * CANTEEN_G ** (l - 2))
            r[4] = str(cost)
            r[15] = str(round(cost * EXP_SHARE))
        elif kind == 4:
            r[4] = str(WORKER_COST[l])
    write('CanteenItem.txt', head, rows)

    # The level starts over every school year and a player need not begin a new one, so the table ends at the last
    # level the first year's purchases reach.
    head, _ = read('LvConfig.txt')
    top = max(L for L in range(1, LV_COUNT + 1) if lv_exp(L) <= first_year_exp())
    write('LvConfig.txt', head, [['', str(L), str(lv_exp(L))] for L in range(1, top + 1)])

def first_year_exp():
    """All the experience one school year can give: every classroom, furnishing level up to the first year's cap,
    canteen level and building, as the written tables have them."""
    rooms = [r for r in read('Classroom1.txt')[1]]
    per_room = sum(float(r[14]) for r in read('ClassroomItem.txt')[1] if 1 <= int(r[2]) <= LEVELS)
    return (len(rooms) * per_room + sum(float(r[5]) for r in rooms)
            + sum(float(r[15]) for r in read('CanteenItem.txt')[1]) + sum(float(r[5]) for r in read('Building.txt')[1]))

# The tour enrols the first classroom and claims the first task; that task's coins pay the next two enrolments, so
# the rooms the tour leaves (the second and the one it builds) fill at once and the campus earns three times as much
# in its first minutes.
def config(key):
    with open(os.path.join(ROOT, '..', 'Configs', 'DefaultConfig.txt'), encoding='utf-8') as f:
        for line in f:
            p = line.rstrip('\n').split('\t')
            if len(p) >= 4 and p[1] == key:
                return float(p[3])
    raise KeyError(key)

def enrol_price(n):
    return config('Rolls.InitCost') + (n - 1) * config('Rolls.AddCost')

TASK_COIN = {1: enrol_price(2) + enrol_price(3)}

def write_tasks():
    head, rows = read('Task.txt')
    for r in rows:
        if int(r[1]) in TASK_COIN:
            r[4] = num(TASK_COIN[int(r[1])])
    write('Task.txt', head, rows)

def write_satisfaction():
    head, _ = read('StudentSatisfaction.txt')
    write('StudentSatisfaction.txt', head, [['', str(i + 1), num(s), num(r)] for i, (s, r) in enumerate(SATISFACTION)])

def canteen(report):
    """What the canteen cost the bot and what its share of satisfaction paid back, from a pacing report's logs."""
    import csv
    base = no_canteen_satisfaction()
    spent, paid, back = [], [], None
    with open(report + '.purchases.csv') as f:
        for r in csv.DictReader(f):
            if r['action'] in ('BuildBuilding', 'HireWorker', 'FurnishBuilding'):
                spent.append((float(r['seconds']), float(r['cost'])))
    with open(report) as f:
        end = {r['milestone']: float(r['seconds']) for r in csv.DictReader(f)}.get('classroom18', float('inf'))
    spent = [(t, c) for t, c in spent if t <= end]
    with open(report + '.series.csv') as f:
        rows = [r for r in csv.DictReader(f) if float(r['seconds']) <= end + 3600]
    # Each series row is an hour of play, 60 game hours at the shipped clock: the share the canteen adds over the
    # share a campus without it reaches, paid on the hour's income.
    total = 0.0
    for a, b in zip(rows, rows[1:]):
        hours = (float(b['seconds']) - float(a['seconds'])) / 60
        sat = float(b['satisfaction'])
        total += hours * float(b['incomePerHour']) * max(0, satisfaction_ratio(sat) - satisfaction_ratio(base))
        paid.append((float(b['seconds']), total))
    cost = 0.0
    for t, c in spent:
        cost += c
    for t, p in paid:
        if back is None and p >= sum(c for s, c in spent if s <= t):
            back = t
    well_kept = sum(c for t, c in spent if t <= 7200)
    print('canteen: no-canteen satisfaction %.3f (share %.2f), full %.2f' % (base, satisfaction_ratio(base), satisfaction_ratio(1)))
    print('  until the 18th classroom: spent %d coins in %d purchases (%d in the first 2 h), its share paid %d coins; paid back by %s'
          % (cost, len(spent), well_kept, total, '%.1f h' % (back / 3600) if back else 'never'))

if __name__ == '__main__':
    if sys.argv[1:2] == ['canteen']:
        canteen(sys.argv[2])
        sys.exit(0)
    if sys.argv[1:] == ['write']:
        write_tables()
        write_tasks()
        write_satisfaction()
    model()
