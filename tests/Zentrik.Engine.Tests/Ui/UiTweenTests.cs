/*
 * Runs UI tweens in fixed steps of 1/60 s, checking their values halfway and at the end, then that
 * destroying the component stops its tween.
 */
namespace Zentrik.Engine.Tests.Ui;

public class UiTweenTests : UiFixture
{
    [Fact]
    public void Fill_fade_and_color_tweens_reach_their_ends_and_die_with_their_component()
    {
        var canvas = NewCanvas();
        var img = ImageBox("Bar", canvas.transform, new(100, 20));
        img.fillAmount = 0;
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        img.DOFillAmount(1, 0.5f).SetEase(Ease.Linear);
        group.DOFade(0, 0.5f).SetEase(Ease.Linear);
        img.DOColor(new ColorF(1, 0, 0, 1), 0.5f).SetEase(Ease.Linear);
        // 15 frames are 0.25 s, half of each linear tween; the 30 below pass the end.
        for (int i = 0; i < 15; i++) Frame();
        Assert.Equal(0.5f, img.fillAmount, 2);
        Assert.Equal(0.5f, group.alpha, 2);
        for (int i = 0; i < 30; i++) Frame();
        Assert.Equal(1f, img.fillAmount);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(new ColorF(1, 0, 0, 1), img.color);

        img.DOFade(0, 1f);
        EngineObject.Destroy(img);
        Frames(3);
        // A tween still running would have lowered alpha by now.
        Assert.Equal(1f, img.color.a);
    }
}
