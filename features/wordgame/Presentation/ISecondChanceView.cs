/*
 * Popup through which SecondChancePresenter offers coins or a video and shows the outcome.
 */
using Halvora.Vivid.Domain;

namespace Halvora.Vivid.Presentation;

public interface ISecondChanceView
{
    void SetVideoRewardButton(bool visible);

    void SetCoinsButton(bool visible, int price);

    void ShowResult(SecondChanceResult result);

    void OpenPopUp();

    void Lock(bool locked);
}
