# Writes assets/GameMain/DataTables/GuideMainConfig.txt: the tour as labelled steps, ids counted, jumps by label.
# "@label" is that step's id; an "if" names the step it goes on at with ">label". Run: python3 tools/guide/make_script.py
import os
LOT3 = "-5.1,0,-1.5,-1.7,2.4,-1.5"
ROOM1 = "-11.9,0,-1.5,-8.5,2.4,-1.5"
CANTEEN = "-15.3,0,-1.5,-11.9,2.4,-1.5"
S = "@tail"
steps = [
 ("dialog", "Guide.Welcome1,Guide.Welcome2,Guide.Welcome3", S),
 ("focusArea", "-3.4,1.2", 0),
 ("dialog", "Guide.Campus1", S),
 ("if", "1,>built3", 0),
 ("dialog", "Guide.Campus2,Guide.TapLot", S),
 ("clickArea", LOT3, S),
 ("clickBtn", "BuildOneForm.BuildClassroom1Btn", S),
 ("dialog", "Guide.Building1", S),
 ("save", "", 0, "built3"),
 ("goto", "@speedUp", 0),
 ("dialog", "Guide.TapClassroom", S, "tapClassroom"),
 ("clickArea", ROOM1, S),
 ("if", "5,>furnished", 0),
 ("dialog", "Guide.Furnish1,Guide.Furnish2", S),
 ("clickBtn", "RoomInfoForm.ItemBtn2", S),
 ("clickBtn", "RoomInfoForm.LvUpBtn", S),
 ("dialog", "Guide.Furnished", S),
 ("if", "3,>enrolled", 0, "furnished"),
 ("dialog", "Guide.Enrol1", S),
 ("clickBtn", "RoomInfoForm.HiringBtn", S),
 ("clickBtn", "HiringForm.NormalBtn", S),
 ("clickBtn", "HiringResultForm.OkBtn", S),
 ("dialog", "Guide.Enrol2,Guide.Enrol3", S),
 ("goto", "@enrolSaved", 0),
 ("clickBtn", "RoomInfoForm.CloseBtn", S, "enrolled"),
 ("save", "", 0, "enrolSaved"),
 ("uiEmpty", "", 0),
 # "Finished" waits for the construction itself (the level comes from furnishing as well).
 ("if", "1,>building3", 0),
 ("goto", "@waited3", 0),
 ("roomBuilt", "3", 0, "building3"),
 ("dialog", "Guide.Built", S),
 ("goto", "@waited3", 0),
 ("=", 35),
 ("save", "", 0, "waited3"),
 ("dialog", "Guide.Task1", S),
 ("clickBtn", "HomeForm.TaskBtn", S),
 ("if", "4,>claimed", 0),
 ("clickBtn", "TaskForm.GetRewardBtn1", S),
 ("mainTaskId", "1", 0, "claimed"),
 ("dialog", "Guide.Task2", S),
 ("clickBtn", "TaskForm.CloseBtn", S),
 ("unlockMode", "1", 0),
 ("dialog", "Guide.TimeReward", S),
 ("save", "", 0),
 ("unlockMode", "4", 0),
 ("if", "2,>canteenDone", 0),
 ("coin", "500", 0),
 ("focusArea", "-13.6,1.2", 0),
 ("dialog", "Guide.Canteen1,Guide.Canteen2", S),
 ("clickArea", CANTEEN, S),
 ("clickBtn", "BuildOneForm.BuildCanteenBtn", S),
 ("dialog", "Guide.Canteen3", S),
 ("save", "", 0, "canteenDone"),
 ("unlockMode", "2", 0),
 ("flower", "5", 0),
 ("dialog", "Guide.HandbookNew", S),
 ("clickBtn", "HomeForm.Handbook", S),
 ("dialog", "Guide.Handbook1,Guide.Handbook2", S),
 ("clickBtn", "HandbookForm.Item1", S),
 ("clickBtn", "HandbookLvForm.LvUpBtn", S),
 ("dialog", "Guide.Handbook3", S),
 ("clickBtn", "HandbookLvForm.CloseBtn", S),
 ("clickBtn", "HandbookForm.CloseBtn", S),
 ("save", "", 0),
 ("unlockMode", "3", 0),
 ("dialog", "Guide.Event1", S),
 ("addEvent", "", 0),
 ("dialog", "Guide.Event2", S),
 ("clickEvent", "", S),
 ("clickBtn", "EventForm.OkBtn", S),
 ("clickBtn", "EventQuestForm.AnswerBtn1", S),
 ("clickBtn", "EventQuestForm.AnswerBtn1", S),
 ("clickBtn", "EventQuestForm.OkBtn", S),
 ("dialog", "Guide.Event3", S),
 ("save", "", 0),
 ("dialog", "Guide.End1,Guide.End2", 0),
 ("save", "@over", 0),
]
# The speed-up is taught while the builders are still at work; out of line, so the restart points keep their ids.
speed_up = [
 ("if", "6,>speedUpLesson", 0, "speedUp"),
 ("goto", "@focusClassroom", 0),
 ("dialog", "Guide.SpeedUp1", S, "speedUpLesson"),
 ("clickBtn", "HomeForm.SpeedUpBtn", S),
 ("dialog", "Guide.SpeedUp2", S),
 ("focusArea", "-10.2,1.2", 0, "focusClassroom"),
 ("goto", "@tapClassroom", 0),
]
SPEED_UP_ID = 80
tail = [("unlockMode", "1", 0, "tail"), ("unlockMode", "2", 0), ("unlockMode", "3", 0), ("unlockMode", "4", 0), ("save", "@over", 0)]
TAIL_ID, OVER = 90, 100
ids = {}
numbered = []
# ("=", N) gives the next step id N: a saved restart point keeps its id when steps before it change.
for first, part, end in ((1, steps, SPEED_UP_ID), (SPEED_UP_ID, speed_up, TAIL_ID), (TAIL_ID, tail, OVER)):
    i = first
    for st in part:
        if st[0] == "=":
            assert st[1] >= i, st
            i = st[1]
            continue
        numbered.append((i, st))
        if len(st) > 3: ids[st[3]] = i
        i += 1
    assert i <= end, (first, i)
ids["over"] = OVER
def ref(v):
    # "@label" is the label's id; ">label" in an if is the id before it (the if goes on after its target).
    if isinstance(v, int): return str(v)
    if v.startswith("@"): return str(ids[v[1:]])
    return v
out = []
for i, st in numbered:
    t, a = st[0], st[1]
    if t == "if":
        c, tg = a.split(",")
        a = c + "," + str(ids[tg[1:]] - 1)
    else:
        a = ref(a) if a.startswith("@") else a
    out.append(f"\t{i}\t{t}\t{a}\t{ref(st[2])}\n")
head = "#\tId\tType\tArgs\tSkipId\n#\tint\tstring\tstring\tint\n#\trow id\tstep kind\tstep arguments\tstep to resume at when skipped, 0 no skip\n"
open(os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..', 'assets', 'GameMain', 'DataTables', 'GuideMainConfig.txt'), 'w').write(head + ''.join(out))

