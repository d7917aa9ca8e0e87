using System.Collections;
using System.Numerics;
using Rollway.Engine;

namespace Rollway.Game.UI;

/// <summary>
/// A fixed pool of icons that burst out around a start point and arc to an end point one after
/// another (the cleaner's crystal gains). At most the pool's size is played; the end action runs
/// when the last icon's flight ends.
/// </summary>
public class UIAnimItemController : Behaviour
{
    public UIAnimItem[] animItems = Array.Empty<UIAnimItem>();
    /// <summary>Radius of the burst around the start point, in world units.</summary>
    public float createRange = 1f;
    /// <summary>Delay between two icons.</summary>
    public float intervalTime = 0.1f;

    public void PlayItemAnim(int addNum, Vector3 startPos, Vector3 endPos, Action? endAction)
    {
        int n = Math.Min(addNum, animItems.Length);
        if (n <= 0) return;
        StartCoroutine(Burst(n, startPos, endPos, endAction));
    }

    IEnumerator Burst(int n, Vector3 startPos, Vector3 endPos, Action? endAction)
    {
        for (int i = 0; i < n; i++)
        {
            var item = animItems[i];
            bool last = i == n - 1;
            if (Alive(item))
            {
                item.Transform.Position = startPos + Rng.InsideUnitSphere * createRange;
                item.GameObject.SetActive(true);
                item.Play(endPos, last ? endAction : null);
            }
            else if (last) endAction?.Invoke();
            if (!last) yield return new WaitForSeconds(intervalTime);
        }
    }
}
