/*
 * Collects the state of a running game into nested dictionaries and writes them as indented JSON.
 * Take builds the picture by reading the game's singletons, and its helpers fill in the same
 * dictionary or return a section of it; Write turns the result into text on disk. How much is
 * recorded depends on the current procedure: outside ProcedureHome a dump holds little beyond the
 * procedure, the speed, the open forms and the user. Reading is meant to leave the game as it was,
 * so a value added here should come from a getter without side effects.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Corvane;

/// <summary>The JSON picture of a running game (the runner's --dump and the scripts' dump); keys only ever get added.</summary>
public static class GameSnapshot
{
    // A NaN or infinite value (a broken timer, say) is written as "NaN", "Infinity" or "-Infinity" instead of failing the dump.
    private static readonly JsonSerializerOptions options = new() { WriteIndented = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals };

    /// <summary>Writes the snapshot as JSON, creating the file's folder.</summary>
    public static void Write(string file) => Write(file, Take());

    /// <summary>
    /// Takes a dictionary built beforehand, so a caller can add entries to the result of Take
    /// before it is written. Values are declared as object and are therefore serialized by their
    /// runtime type.
    /// </summary>
    public static void Write(string file, Dictionary<string, object?> snapshot)
    {
        // A bare file name has no folder part, so the path is made absolute first; the result is
        // still null for a root path, which the check below skips.
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        // The JSON text is complete before the file is opened, so a value that can not be
        // serialized throws while an existing file still has its old content. On success that
        // content is replaced.
        File.WriteAllText(file, JsonSerializer.Serialize(snapshot, options));
    }

    /// <summary>
    /// A reader must tell two kinds of absence apart: the game time is present but null outside the
    /// home procedure, while sections such as "energy", "rooms" or "hud" have no key at all there.
    /// </summary>
    public static Dictionary<string, object?> Take()
    {
        // The exact runtime type's name, or null with no procedure running. The checks below
        // compare it with nameof(ProcedureHome), so a class derived from ProcedureHome would not
        // count as home.
        var procedureName = GameEntry.Procedure.CurrentProcedure?.GetType().Name;
        var snapshot = new Dictionary<string, object?>
        {
            ["procedure"] = procedureName,
            ["timeScale"] = GameEntry.Base.GameSpeed,
            ["openForms"] = GameEntry.UI.GetAllLoadedUIForms().Select(f => Path.GetFileNameWithoutExtension(f.UIFormAssetName)).ToList(),
        };

        if (GameProxy.HasInstance && procedureName == nameof(ProcedureHome))
        {
            var time = GameProxy.Instance.GameTime;
            // Ticks keep the full precision, 10,000 to the millisecond, where the text below stops
            // at three decimals.
            snapshot["gameTimeTicks"] = time.Ticks;
            snapshot["gameTime"] = time.ToString("yyyy-MM-ddTHH:mm:ss.fff", CultureInfo.InvariantCulture);
        }
        else
        {
            snapshot["gameTimeTicks"] = null;
            snapshot["gameTime"] = null;
        }

        // Depends on the proxy alone and not on the procedure, so the user can appear in a dump
        // taken away from home.
        if (UserProxy.HasInstance)
        {
            var u = UserProxy.Instance;
            snapshot["user"] = new Dictionary<string, object?>
            {
                ["Coin"] = u.Coin,
                ["Diamond"] = u.Diamond,
                ["Flower"] = u.Flower,
                ["QuestHelpItem"] = u.QuestHelpItem,
                ["Lv"] = u.Lv,
                ["Exp"] = u.Exp,
                ["OfflineCoin"] = u.OfflineCoin,
                ["TeachingLv"] = u.TeachingLv,
            };
        }

        if (GameProxy.HasInstance && procedureName == nameof(ProcedureHome))
        {
            snapshot["energy"] = GameProxy.Instance.TimeSpeedUpTimer;
            snapshot["speedUp"] = GameProxy.Instance.GameTimeSpeedUp;
        }

        if (MapProxy.HasInstance && procedureName == nameof(ProcedureHome))
        {
            AddCampus(snapshot, MapProxy.Instance);
        }

        // The proxies in this block are read without asking HasInstance first, so the block relies
        // on the home procedure having them ready. Moving a section out of it needs a check of its
        // own.
        if (procedureName == nameof(ProcedureHome))
        {
            // The cast gives null when the form is missing or of another type, and "hud" is then
            // written as null.
            snapshot["hud"] = Hud(UIExtension.GetUIForm(UIFormId.HomeForm) as HomeForm);
            snapshot["enrollCount"] = StatisticsProxy.Instance.GetEnrollCount();
            var year = SchoolYearProxy.Instance;
            snapshot["schoolYear"] = new Dictionary<string, object?>
            {
                ["Year"] = year.Year,
                ["Stars"] = year.Stars,
                ["YearCoins"] = year.YearCoins,
                ["EarnedStars"] = year.EarnedStars,
                ["FurnishingLvMax"] = year.FurnishingLvMax,
            };
            var events = EventProxy.Instance;
            // The lists are copied with ToList, here and in the sections below, so a snapshot held
            // in memory does not follow later changes to the proxies' own lists.
            snapshot["event"] = new Dictionary<string, object?>
            {
                ["StudentEventId"] = events.StudentEventId,
                ["RoomIndex"] = events.RoomIndex,
                ["RoomStudentIndex"] = events.RoomStudentIndex,
                ["doneEventIdList"] = events.doneEventIdList.ToList(),
                ["doneEventIdTimeList"] = events.doneEventIdTimeList.ToList(),
                ["getRewardList"] = events.getRewardList.ToList(),
            };
            AddRewards(snapshot);
            var handbook = HandbookProxy.Instance;
            snapshot["handbook"] = new Dictionary<string, object?>
            {
                ["levels"] = handbook.StudentHandbookLvDic.ToDictionary(p => p.Key.ToString(CultureInfo.InvariantCulture), p => (object?)p.Value),
                ["progress"] = handbook.Progress,
                ["rewards"] = new Dictionary<string, object?>
                {
                    ["HalfReward"] = handbook.HaveGetHalfReward(HandbookProxy.MAP_ID),
                    ["TotalReward"] = handbook.HaveGetTotalReward(HandbookProxy.MAP_ID),
                },
            };
            AddStatistics(snapshot);
            var tasks = TaskProxy.Instance;
            snapshot["tasks"] = new Dictionary<string, object?>
            {
                ["taskIdList"] = tasks.TaskIdList.ToList(),
                ["taskProgressList"] = tasks.TaskProgressList.ToList(),
                ["newTaskId"] = tasks.NewTaskId,
            };
            var guide = GuideProxy.Instance;
            // The button names are sorted ordinally, so two dumps of the same set compare equal
            // whatever order the set yields them in.
            snapshot["guide"] = new Dictionary<string, object?>
            {
                // No step while the tutorial is off.
                ["guideId"] = guide.HomeModel?.GuideId,
                ["savedGuideId"] = LocalSavUtils.Instance.LoadInt(SaveKeys.Format(SaveKeys.GUIDE_ID_KEY, GuideConfigKey.Home), 1),
                ["overlay"] = GuideProxy.OpenOverlay() is { } overlay ? Path.GetFileNameWithoutExtension(overlay.UIFormAssetName) : null,
                ["buttons"] = guide.BtnNames.Order(StringComparer.Ordinal).ToList(),
            };
            var office = AdmissionsOfficeProxy.Instance;
            snapshot["office"] = new Dictionary<string, object?>
            {
                ["Unlocked"] = office.Unlocked,
                ["Lv"] = office.Lv,
                ["Paused"] = office.Paused,
                ["Credit"] = office.Credit,
                ["Enrolled"] = office.Enrolled,
                ["awayEnrolments"] = office.AwayEnrolments.Select(e => (object?)e.RoomIndex).ToList(),
            };
            var achievements = AchievementProxy.Instance;
            // The two id lists are filtered independently from the same entries: an achievement
            // both earned and claimed is in both.
            snapshot["achievements"] = new Dictionary<string, object?>
            {
                ["earned"] = achievements.Entries.Where(e => e.Earned).Select(e => (object?)e.Row.Id).ToList(),
                ["claimed"] = achievements.Entries.Where(e => e.Claimed).Select(e => (object?)e.Row.Id).ToList(),
                ["earnedAtStart"] = achievements.EarnedAtStart.ToList(),
                ["coinsEarned"] = achievements.CoinsEarned,
                ["pendingToasts"] = achievements.PendingToasts,
            };
        }

        return snapshot;
    }

    /// <summary>What the home screen shows, or null while it is not open.</summary>
    private static Dictionary<string, object?>? Hud(HomeForm? home)
    {
        // The pattern refuses null as well as a form that exists but is not available.
        if (home is not { Available: true })
        {
            return null;
        }

        var hints = new Dictionary<string, object?>();
        // Counts through the ids with both ends included, so it relies on the hint ids being
        // consecutive; one outside HandBookId to RecordId would not be reported.
        for (var id = HintProxy.HandBookId; id <= HintProxy.RecordId; id++)
        {
            hints[id.ToString(CultureInfo.InvariantCulture)] = home.HintShown(id);
        }

        return new Dictionary<string, object?>
        {
            ["recording"] = home.Recording,
            ["hints"] = hints,
            ["speedUpLabel"] = home.SpeedUpLabelKey,
            ["buttons"] = home.VisibleButtons(),
        };
    }

    // Read without the daily check: taking a snapshot must not change the game (the check saves and sets the hint).
    private static void AddRewards(Dictionary<string, object?> snapshot)
    {
        var timeReward = TimeRewardProxy.Instance;
        snapshot["timeReward"] = new Dictionary<string, object?>
        {
            ["coinRewardTimer"] = timeReward.CoinRewardTimer,
            ["RewardId"] = timeReward.RewardId,
            ["RewardValue"] = timeReward.RewardValue,
            ["HaveReward"] = timeReward.HaveReward,
        };

        var ad = AdProxy.Instance;
        var taken = new List<int>();
        // Without the table the loop runs over an empty array, and "taken" is written as an empty
        // list instead of failing the dump.
        foreach (var row in GameEntry.DataTable.GetDataTable<DRAdReward>()?.GetAllDataRows() ?? Array.Empty<DRAdReward>())
        {
            if (ad.PeekDailyReward(row.Id))
            {
                taken.Add(row.Id);
            }
        }

        snapshot["ad"] = new Dictionary<string, object?> { ["AdDailyCount"] = ad.PeekDailyCount, ["taken"] = taken };
        snapshot["share"] = new Dictionary<string, object?> { ["HaveGetRecordShareReward"] = ShareProxy.Instance.HaveGetRecordShareReward };
    }

    // Every student row and kind, a count of 0 included, keyed by the id as text.
    private static void AddStatistics(Dictionary<string, object?> snapshot)
    {
        var statistics = StatisticsProxy.Instance;
        var enroll = new Dictionary<string, int>();
        var graduate = new Dictionary<string, int>();
        foreach (var row in GameEntry.DataTable.GetDataTable<DRStudent>()?.GetAllDataRows() ?? Array.Empty<DRStudent>())
        {
            enroll[row.Id.ToString(CultureInfo.InvariantCulture)] = statistics.GetEnrollCountByStudentId(row.Id);
            // Rows may share a type. The indexer then just stores the same count again, where Add
            // would throw on the second row.
            graduate[row.Type.ToString(CultureInfo.InvariantCulture)] = statistics.GetGraduateCountByStudentType(row.Type);
        }

        snapshot["statistics"] = new Dictionary<string, object?> { ["enroll"] = enroll, ["graduate"] = graduate };
    }

    private static void AddCampus(Dictionary<string, object?> snapshot, MapProxy map)
    {
        var rooms = new List<Dictionary<string, object?>>();
        foreach (var m in map.GetRoomModelList())
        {
            // Only the first place of the room is reported, and the array must have one. With
            // nobody in it both ids become 0, while the timer stays null.
            var student = m.StudentArray[0];
            // In "itemLv" position 0 holds kind 1, since kinds count from 1 and list positions
            // from 0.
            rooms.Add(new Dictionary<string, object?>
            {
                ["roomIndex"] = m.RoomIndex,
                ["Unlock"] = m.Unlock,
                ["itemLv"] = Enumerable.Range(1, ClassroomModel.ITEM_KIND_COUNT).Select(m.GetItemLv).ToList(),
                ["Score"] = m.Score,
                ["Income"] = m.Income,
                ["IncomeLimit"] = m.IncomeLimit,
                ["IsEmpty"] = m.IsEmpty,
                ["StudentId"] = student?.StudentId ?? 0,
                ["StudentNameId"] = student?.StudentNameId ?? 0,
                ["StudentStudyTimer"] = student?.StudentStudyTimer,
            });
        }

        snapshot["rooms"] = rooms;
        // The kind's name becomes a top-level key beside "user", "rooms" and the rest, so it must
        // not equal one of them: a section written later, such as "map", would replace the
        // building's entry.
        foreach (var kind in map.Kinds)
        {
            // A kind that is not a Building, or is not loaded yet, gets no entry of its own,
            // though its build time still appears under "map".
            if (kind is Building { Loaded: true } building)
            {
                var entry = new Dictionary<string, object?>
                {
                    ["Unlock"] = building.Unlock,
                    ["itemLv"] = Enumerable.Range(1, building.ItemKindCount).Select(building.GetItemLv).ToList(),
                };
                // Figures are the building's own extra values, merged beside the two common keys;
                // one named "Unlock" or "itemLv" would overwrite that key.
                foreach (var (name, value) in building.Figures())
                {
                    entry[name] = value;
                }

                snapshot[kind.Name] = entry;
            }
        }

        var mapEntry = new Dictionary<string, object?> { ["BuildClassroomId"] = map.BuildClassroomId };
        foreach (var kind in map.Kinds)
        {
            // Puts the name into camel case, so a kind named "canteen" gives
            // "buildCanteenLeftTime". The name must have at least one character.
            mapEntry["build" + char.ToUpperInvariant(kind.Name[0]) + kind.Name[1..] + "LeftTime"] = kind.BuildLeftTime;
        }

        mapEntry["classroomIncome"] = map.GetClassroomIncome();
        snapshot["map"] = mapEntry;
    }
}
