namespace Polybreak.Numbers;

/// <summary>How an amount above the grouped range is written.</summary>
public enum ExponentStyle
{
    /// <summary>Rounded to two significant digits with a lower-case e: 1.3e+15.</summary>
    TwoDigit,

    /// <summary>The default text cut to one fraction digit with an upper-case E: 1.2E+15.</summary>
    PointAndE,
}
