namespace DribbleCup.Game.Compliance;

/// <summary>The fixed texts of the real-name dialog and the age-rating notice (the product ships them in Chinese).</summary>
public static class ComplianceTexts
{
    public const string WrongCardToast = "请输入正确的身份证号";

    public const string Title = "实名认证";
    public const string Intro = "根据国家相关规定，游戏用户需要使用真实有效的身份信息进行实名认证。";
    public const string NameLabel = "姓名";
    public const string NameHint = "请输入真实姓名";
    public const string CardLabel = "身份证号";
    public const string CardHint = "请输入18位身份证号";
    public const string Submit = "提交认证";
    public const string Loading = "认证中，请稍候...";
    public const string DetailInfo = "查看防沉迷实名认证规定";
    public const string Confirm = "确定";

    public const string FirstTip = "认证失败，请核对姓名和身份证号后重新提交。";
    public const string SecondTip = "今日认证失败次数已达上限，请明天再试。";
    public const string NonFinishTip = "实名认证未完成，请重新提交认证。";
    public const string NonAdultTip = "经认证您是未成年人。根据国家相关规定，未成年人仅可在规定时段进行游戏，请退出游戏。";
    public const string ChildQuit = "退出游戏";

    public const string NoticeTitle = "适龄提示";
    public const string NoticeClose = "我知道了";

    /// <summary>The age-rating notice: four numbered paragraphs separated by blank lines.</summary>
    public const string Readme =
        "1. 《Dribble Cup》适合8周岁及以上的用户，未成年人应在监护人的监督和指导下进行游戏。\n\n" +
        "2. 本游戏没有陌生人之间的文字或语音聊天功能。\n\n" +
        "3. 本游戏已接入实名认证系统。按照国家规定，已认证的未成年用户仅可在周五、周六、周日和法定节假日的20:00至21:00进行游戏。\n\n" +
        "4. 本游戏是一款足球题材的休闲游戏：玩家拖动手指控制球员带球，躲过对手的抢断和冲撞，射门得分，赢下比赛夺得冠军。";

    /// <summary>Every text above, for the font's character list.</summary>
    public static readonly string[] All =
    [
        WrongCardToast, Title, Intro, NameLabel, NameHint, CardLabel, CardHint, Submit, Loading, DetailInfo, Confirm,
        FirstTip, SecondTip, NonFinishTip, NonAdultTip, ChildQuit, NoticeTitle, NoticeClose, Readme,
    ];
}
