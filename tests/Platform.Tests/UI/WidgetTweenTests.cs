/*
 * Runs fill, colour and move tweens on one image together, then checks both the final values and
 * that raycasts follow the image.
 */
using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Tweening;
using DribbleCup.Platform.UI;

namespace DribbleCup.Platform.Tests.UI;

public class WidgetTweenTests
{
    [Fact]
    public void ColourFillAndMoveTweensDriveWhatIsDrawnAndHit()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.MakeCanvas();
        var img = UIFixture.Image(canvas.node, "bubble", new(-200, 0), new(100, 100));
        img.type = ImageType.Filled;
        img.DOFillAmount(0.25f, 1f);
        img.DOColor(new Color(1, 0, 0, 0.5f), 1f);
        var target = UIFixture.Rect(canvas.node, "waypoint", new(200, 300), new(10, 10)).node;
        img.node.DOLocalMove(target.localPosition, 1f);
        // Steps past the 1 s duration so that the tweens have reached their end values.
        host.StepSeconds(1.1);

        Assert.Equal(0.25f, img.fillAmount, 4);
        Assert.Equal(new Color(1, 0, 0, 0.5f), img.color);
        Assert.Equal(new Vector2(200, 300), img.rectTransform!.anchoredPosition);
        var es = EventSystem.current!;
        // The canvas centre is at pixel (360, 640), so the moved image is hit at (560, 940) and
        // its old place at (160, 640) is empty.
        Assert.Same(img, es.Raycast(new Vector2(360 + 200, 640 + 300)));
        Assert.Null(es.Raycast(new Vector2(360 - 200, 640)));
    }
}
