using MissionDrive.Engine;
using MissionDrive.Engine.Animation;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.PlayerData;

namespace MissionDrive.Game.Mission;

/// <summary>
/// The multiplier bar of the result screen: a pointer swept by its <see cref="Animator"/> over
/// seven segments (2, 3, 4, 5, 4, 3, 2). The clip fires one event as the pointer enters each
/// segment; the segment's label turns yellow, its neighbours white, and the multiplied reward is
/// written on the multiplied-reward control.
/// </summary>
public sealed class RewardCalculations : Component, IAnimationEventReceiver
{
    /// <summary>The event names of the seven segments, left to right.</summary>
    public static readonly string[] SegmentEvents = [nameof(Double), nameof(Triple), nameof(Fourth), nameof(Fifth), nameof(FourthRepeat), nameof(TripleRepeat), nameof(DoubleRepeat)];

    public static readonly int[] SegmentMultipliers = [2, 3, 4, 5, 4, 3, 2];

    public static readonly Color4 Highlight = new(1f, 0.92156863f, 0.015686275f, 1f);

    public GameComplete? gameComplete;
    public int doubleTime;
    public TextLabel? doubleTxt;
    public TextLabel? tripleTxt;
    public TextLabel? fourthTxt;
    public TextLabel? FifthTxt;
    public TextLabel? fourthTxtRepeat;
    public TextLabel? tripleTxtRepeat;
    public TextLabel? doubleTxtRepeat;

    // The amounts for the multipliers 0 to 5 of one reward, so the sweep writes no new strings.
    private readonly string[] amounts = new string[6];
    private int amountsFor = -1;

    public void OnAnimationEvent(string name)
    {
        switch (name)
        {
            case nameof(Double): Double(); break;
            case nameof(Triple): Triple(); break;
            case nameof(Fourth): Fourth(); break;
            case nameof(Fifth): Fifth(); break;
            case nameof(FourthRepeat): FourthRepeat(); break;
            case nameof(TripleRepeat): TripleRepeat(); break;
            case nameof(DoubleRepeat): DoubleRepeat(); break;
        }
    }

    private void Double() => Mark(doubleTxt, tripleTxt, null, 2);

    private void Triple() => Mark(tripleTxt, doubleTxt, fourthTxt, 3);

    private void Fourth() => Mark(fourthTxt, tripleTxt, FifthTxt, 4);

    private void Fifth() => Mark(FifthTxt, fourthTxt, fourthTxtRepeat, 5);

    private void FourthRepeat() => Mark(fourthTxtRepeat, FifthTxt, tripleTxtRepeat, 4);

    private void TripleRepeat() => Mark(tripleTxtRepeat, fourthTxtRepeat, doubleTxtRepeat, 3);

    private void DoubleRepeat() => Mark(doubleTxtRepeat, tripleTxtRepeat, null, 2);

    private void Mark(TextLabel? yellow, TextLabel? white, TextLabel? otherWhite, int multiplier)
    {
        if (yellow is not null)
        {
            yellow.Color = Highlight;
        }

        if (white is not null)
        {
            white.Color = Color4.White;
        }

        if (otherWhite is not null)
        {
            otherWhite.Color = Color4.White;
        }

        if (gameComplete?.doubleRewardText is { } label && DataManager.Instance is { } data)
        {
            label.Text = AmountText(data.LevelEarn, multiplier);
        }

        doubleTime = multiplier;
    }

    private string AmountText(int reward, int multiplier)
    {
        if (reward != amountsFor)
        {
            amountsFor = reward;
            for (int n = 0; n < amounts.Length; n++)
            {
                amounts[n] = (reward * n).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        return amounts[multiplier];
    }
}
