using System.Globalization;

namespace GymFloor.Game.Sim;

/// <summary>When a newcomer first did each thing the lesson teaches, in seconds of play; null when it never did.</summary>
public readonly record struct NewcomerReport(double? FirstDeliveryS, double? FirstCashS, double? FirstBuyS, double? GuideDoneS)
{
    public override string ToString() =>
        "first_delivery_s=" + Show(FirstDeliveryS) + " first_cash_s=" + Show(FirstCashS) +
        " first_buy_s=" + Show(FirstBuyS) + " guide_done_s=" + Show(GuideDoneS);

    private static string Show(double? s) => s is { } v ? v.ToString("0.0", CultureInfo.InvariantCulture) : "never";
}
