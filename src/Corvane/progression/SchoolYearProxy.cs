using Corvane.Engine;

namespace Corvane;

/// <summary>
/// Which school year the campus is in (the first is 1) and the reputation stars earned by the years before; both
/// outlive a new school year.
/// </summary>
public sealed class SchoolYearProxy : Proxy<SchoolYearProxy>
{
    // Far beyond any play; a bigger number can only be damage.
    public const int MAX_YEAR = 1000;
    public const int MAX_STARS = 100000;

    public int Year { get; private set; } = 1;

    public int Stars { get; private set; }

    public override void Init()
    {
        var sav = LocalSavUtils.Instance;
        Year = sav.LoadInt(SaveKeys.SCHOOL_YEAR, 1, 1, MAX_YEAR);
        Stars = sav.LoadInt(SaveKeys.SCHOOL_STARS, 0, 0, MAX_STARS);
    }
}
