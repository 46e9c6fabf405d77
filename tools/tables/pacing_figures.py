#!/usr/bin/env python3
"""Reads a greedy and a casual pacing report (the runner's --report files) and prints each pacing target beside
the figure measured, as a Markdown table.

    python3 tools/tables/pacing_figures.py GREEDY.csv CASUAL.csv
"""
import csv, os, sys

TABLES = os.path.join(os.path.dirname(__file__), '..', '..', 'assets', 'GameMain', 'DataTables')
OFFLINE_RATIO, OFFLINE_CAP, TIME_SPEED = 0.1, 7200, 60


def milestones(path):
    return {r['milestone']: float(r['seconds']) for r in csv.DictReader(open(path))}


def table(name):
    return [l.rstrip('\n').split('\t') for l in open(os.path.join(TABLES, name), encoding='utf-8') if l.strip() and not l.startswith('#')]


def growth():
    chains = []
    items = table('ClassroomItem.txt')
    for k in range(1, 7):
        chains.append([int(r[4]) for r in items if int(r[1]) // 10000 == k and int(r[2]) >= 1])
    canteen = table('CanteenItem.txt')
    for k in range(1, 5):
        chains.append([int(r[4]) for r in canteen if int(r[1]) // 10000 == k and int(r[2]) >= 2])
    chains.append([int(r[4]) for r in table('Classroom1.txt') if int(r[1]) >= 3])
    chains.append([int(r[2]) for r in table('TeachingLv.txt')])
    ratios = [b / a for c in chains for a, b in zip(c, c[1:])]
    return min(ratios), max(ratios)


def main(greedy, casual):
    g, c = milestones(greedy), milestones(casual)
    buys = list(csv.DictReader(open(greedy + '.purchases.csv')))
    t = [float(r['seconds']) for r in buys]
    end = g.get('classroom18', t[-1])
    gap, at = max((t[i + 1] - t[i], t[i]) for i in range(len(t) - 1) if t[i] < end)
    # A 2-hour absence against the dearest furnishing level bought in each hour of greedy play until classroom 18.
    shares = []
    for h in range(int(end // 3600) + 1):
        rows = [r for r in buys if h * 3600 <= float(r['seconds']) < min((h + 1) * 3600, end) and r['action'] == 'Furnish']
        if rows:
            income = float(rows[-1]['incomePerHour'])
            offline = OFFLINE_RATIO * TIME_SPEED * income / 3600 * OFFLINE_CAP
            shares.append(offline / max(float(r['cost']) for r in rows))
    # The casual player's first return (3 h after the new game): the coins at hand before its first purchase, and the
    # dearest thing it bought in that session.
    back = [r for r in csv.DictReader(open(casual + '.purchases.csv')) if 3 * 3600 <= float(r['seconds']) < 3 * 3600 + 600]
    first_return = (float(back[0]['coins']) + float(back[0]['cost']), max(float(r['cost']) for r in back)) if back else (0, 0)
    lo, hi = growth()
    hm = lambda s: '%d s' % s if s < 120 else '%.1f min' % (s / 60) if s < 7200 else '%.1f h' % (s / 3600)
    print('| target | measured |')
    print('|---|---|')
    print('| first upgrade ≤ 2 min | %s |' % hm(g['upgrade1']))
    print('| third classroom ≤ 10 min | %s |' % hm(g['classroom3']))
    print('| canteen ≤ 30 min | %s |' % hm(g['canteen']))
    print('| all 18 classrooms, greedy: 6–20 h | %.1f h |' % (g['classroom18'] / 3600))
    print('| all 18 classrooms, casual: 3–7 days | %s |' % ('%.1f days' % (c['classroom18'] / 86400) if 'classroom18' in c else 'not reached'))
    print('| no stretch > 15 min of greedy play without a purchase or claim (until classroom 18) | longest %s (at %.1f h) |' % (hm(gap), at / 3600))
    print('| a 2-hour absence pays about one upgrade | %.1f–%.1f × the dearest furnishing level bought that hour (median %.1f) |' % (min(shares), max(shares), sorted(shares)[len(shares) // 2]))
    print('| the first casual return after 3 h pays at least one upgrade | %d coins at hand; the dearest bought then %d |' % first_return)
    print('| cost growth between consecutive purchases of a chain 1.07–1.25 | %.3f–%.3f |' % (lo, hi))
    if 'year2classroom18' in g:
        second = g['year2classroom18'] - g['year2']
        print('| the second school year\'s eighteenth classroom in ≤ 60 %% of the first year\'s time (greedy) | %d %% (%.1f h after %.1f h) |'
              % (round(100 * second / g['classroom18']), second / 3600, g['classroom18'] / 3600))


if __name__ == '__main__':
    main(sys.argv[1], sys.argv[2])
