#!/usr/bin/env python3
"""Reads a greedy, a casual and (optionally) a twice-a-day pacing report (the runner's --report files) and prints
each pacing target beside the figure measured, as a Markdown table. The casual run should cover 30 days: every return
in it is checked for something affordable to buy or claim.

    python3 tools/tables/pacing_figures.py GREEDY.csv CASUAL.csv [TWICE.csv]
"""
import csv, os, sys

TABLES = os.path.join(os.path.dirname(__file__), '..', '..', 'assets', 'GameMain', 'DataTables')
OFFLINE_RATIO, OFFLINE_CAP, TIME_SPEED = 0.1, 7200, 60
CASUAL_EVERY, CASUAL_SESSION = 3 * 3600, 300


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


def first_quarter(t):
    """Purchases or claims in the first 15 minutes of play and the longest wait between two (the tour's own presses are
    not in the log, so the count starts at its end)."""
    q = [x for x in t if x <= 900]
    return len(q), max(b - a for a, b in zip(q, q[1:])), q[0]


def empty_returns(casual):
    """The casual player's returns (every 3 hours) in which nothing was bought or claimed, and how many returns."""
    t = [float(r['seconds']) for r in csv.DictReader(open(casual + '.purchases.csv'))]
    returns = int(t[-1] // CASUAL_EVERY)
    empty = [k for k in range(1, returns + 1) if not any(k * CASUAL_EVERY <= x < k * CASUAL_EVERY + CASUAL_SESSION + 60 for x in t)]
    return empty, returns, t[-1] / 86400


def levels():
    """The level table's top, the experience it needs and all the experience one school year can give."""
    lv = table('LvConfig.txt')
    items = sum(float(r[14]) for r in table('ClassroomItem.txt') if 1 <= int(r[2]) <= 15)
    rooms = table('Classroom1.txt')
    year = len(rooms) * items + sum(float(r[5]) for r in rooms) + sum(float(r[15]) for r in table('CanteenItem.txt')) + sum(float(r[5]) for r in table('Building.txt'))
    return int(lv[-1][1]), float(lv[-1][2]), year


def main(greedy, casual, twice=None):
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
    count, wait, tour = first_quarter(t)
    print('| first 15 minutes of greedy play: ≥ 20 purchases or claims, no wait > 90 s | %d from the tour\'s end (%d s), longest wait %d s |' % (count, tour, wait))
    print('| the first worker hired and the first teaching-level quiz within the first hour (greedy) | %s and %s |' % (hm(g.get('worker2', float('inf'))), hm(g.get('teachingLv2', float('inf')))))
    print('| first upgrade ≤ 2 min | %s |' % hm(g['upgrade1']))
    print('| third classroom ≤ 10 min | %s |' % hm(g['classroom3']))
    print('| canteen ≤ 30 min | %s |' % hm(g['canteen']))
    print('| all 18 classrooms, greedy (first year): 6–10 h | %.1f h |' % (g['classroom18'] / 3600))
    print('| all 18 classrooms, casual (5 minutes every 3 hours): 3–5 days | %s |' % ('%.1f days' % (c['classroom18'] / 86400) if 'classroom18' in c else 'not reached'))
    if twice:
        w = milestones(twice)
        print('| all 18 classrooms, twice a day (10 minutes at 09:00 and 21:00): ≤ 7 days | %s |' % ('%.1f days' % (w['classroom18'] / 86400) if 'classroom18' in w else 'not reached'))
    empty, returns, days = empty_returns(casual)
    print('| no casual return without an affordable purchase or claim (30 days) | %d of %d returns over %.0f days%s |' % (len(empty), returns, days, (' (first at %.2f days)' % (empty[0] * CASUAL_EVERY / 86400)) if empty else ''))
    top, need, year = levels()
    reached = max(int(r['level']) for r in csv.DictReader(open(greedy + '.series.csv')))
    print('| every level reachable (the table ends where a school year\'s experience does) | top level %d needs %s, a year gives %s; the greedy bot reached %d |' % (top, '{:,}'.format(int(need)), '{:,}'.format(int(year)), reached))
    print('| no stretch > 15 min of greedy play without a purchase or claim (until classroom 18) | longest %s (at %.1f h) |' % (hm(gap), at / 3600))
    print('| a 2-hour absence pays about one upgrade | %.1f–%.1f × the dearest furnishing level bought that hour (median %.1f) |' % (min(shares), max(shares), sorted(shares)[len(shares) // 2]))
    print('| the first casual return after 3 h pays at least one upgrade | %d coins at hand; the dearest bought then %d |' % first_return)
    print('| cost growth between consecutive purchases of a chain 1.07–1.25 | %.3f–%.3f |' % (lo, hi))
    if 'year2classroom18' in g:
        second = g['year2classroom18'] - g['year2']
        print('| the second school year\'s eighteenth classroom in ≤ 60 %% of the first year\'s time (greedy) | %d %% (%.1f h after %.1f h) |'
              % (round(100 * second / g['classroom18']), second / 3600, g['classroom18'] / 3600))
    years = sorted(int(k[4:]) for k in g if k.startswith('year') and k[4:].isdigit())
    if years:
        begun = ', '.join('year %d at %.1f h' % (y, g['year%d' % y] / 3600) for y in years[:2])
        print('| school years begun (greedy) | %s%s |' % (begun, ' (%d years in the run)' % years[-1] if len(years) > 2 else ''))
    print('| achievements (greedy) | 10 at %s, 25 at %s |' % (hm(g.get('achievement10', float('inf'))), hm(g.get('achievement25', float('inf')))))


if __name__ == '__main__':
    main(*sys.argv[1:4])
