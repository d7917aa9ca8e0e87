using System.Collections;
using System.Globalization;
using Rollway.Engine;
using Rollway.Engine.UI;

namespace Rollway.Game.UI;

/// <summary>
/// A whole-second count-down: the number steps down once a second while the ring fills over the
/// whole time; at 0 it runs its action and stays showing "0" until its owner hides it.
/// </summary>
public class CountDown : Behaviour
{
    public Image? filledImage;
    public Text? countDownText;

    int totalTime;
    int countDownTime;
    float currentTotal;
    bool isCounting;
    Action? afterCountDown;

    public bool IsCounting => isCounting;
    public int SecondsLeft => countDownTime;

    public void StartCountDown(int time, Action? mAfterCountDown)
    {
        afterCountDown = mAfterCountDown;
        totalTime = countDownTime = time;
        currentTotal = 0f;
        if (Alive(filledImage)) filledImage!.FillAmount = 0f;
        SetText(time);
        isCounting = true;
        // A sequence runs to its first wait at once, so a count-down from 0 finishes during this call.
        StartCoroutine(Counting());
    }

    IEnumerator Counting()
    {
        while (countDownTime > 0)
        {
            yield return new WaitForSeconds(1f);
            countDownTime -= 1;
            SetText(countDownTime);
        }
        isCounting = false;
        SetText(0);
        afterCountDown?.Invoke();
    }

    protected override void Update()
    {
        if (!isCounting || countDownTime <= 0 || totalTime <= 0) return;
        currentTotal += Time.DeltaTime;
        if (Alive(filledImage)) filledImage!.FillAmount = currentTotal / totalTime;
    }

    void SetText(int seconds)
    {
        if (Alive(countDownText)) countDownText!.Value = seconds.ToString(CultureInfo.InvariantCulture);
    }
}
