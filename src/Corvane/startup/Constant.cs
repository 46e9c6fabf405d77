/*
 * Gathers constants shared across the game: load priorities, interface sound ids and the key of a
 * procedure data entry. They are compile-time constants, so an assembly that uses them must be
 * rebuilt to see a changed value.
 */
namespace Corvane;

public static class Constant
{
    /// <summary>Load priorities; higher loads first.</summary>
    public static class AssetPriority
    {
        public const int CONFIG_ASSET = 100;
        public const int DATA_TABLE_ASSET = 100;
        public const int DICTIONARY_ASSET = 100;
        public const int ENTITY_ASSET = 80;
        public const int TEXTURE_ASSET = 80;
        public const int TEMPLATE_ASSET = 80;
        /// <summary>
        /// Ranks above entities, textures and templates, 90 against 80, whatever the name suggests.
        /// </summary>
        public const int UNIMPORTANT_ASSET = 90;
        public const int FONT_ASSET = 50;
        public const int UI_FORM_ASSET = 50;
        public const int SOUND_ASSET = 30;
        public const int UI_SOUND_ASSET = 30;
        public const int MUSIC_ASSET = 20;
        /// <summary>
        /// The lowest priority here, so a scene yields to the other kinds listed.
        /// </summary>
        public const int SCENE_ASSET = 0;
    }

    public static class UISoundID
    {
        public const int UI_Money = 10000;
        public const int UI_Click = 10001;
        public const int UI_Reward = 10002;
        public const int UI_LvUp = 10003;
        public const int UI_Flip = 10004;
        public const int UI_AnswerRight = 10005;
        public const int UI_AnswerWrong = 10006;
    }

    public static class ProcedureData
    {
        public const string NEXT_SCENE_ID = "NextSceneId";
    }
}
