namespace LaneRush.Game.Frontend;

/// <summary>The percentage shown by the loading bars: fill x 100, rounded to the nearest whole number (halves to the even one), then " %".</summary>
public static class LoadingPercent
{
    public static int Of(float fillAmount) => (int)MathF.Round(fillAmount * 100f, MidpointRounding.ToEven);

    public static string Text(float fillAmount) => Of(fillAmount).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
}
