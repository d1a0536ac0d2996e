/*
 * Creates the whole first SQLite schema: a Users table, five tables whose rows each belong to one
 * user, and the indexes on them. DatabaseSetup.Prepare reaches Up through Migrate, which runs it
 * only when the database's migration history does not list it yet, so an edit here does not reach
 * a database that already has it. Users is created first because the other tables reference its Id
 * with cascading foreign keys. Down undoes the schema in the opposite direction, dropping the
 * referencing tables before Users.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Zelt.Server.Data.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class InitialCreate : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Autoincrement keeps SQLite from giving out the Id of a deleted user again, which
            // StoredStars relies on. If Id 7 were reused, stars remembered for the old user 7
            // would make HasAtLeast return true, and the new user's levels would be left out of
            // the save. The columns have no database defaults, so an insert must supply each
            // non-null one apart from Id; the "{}" and "[]" starting values come from the
            // UserAccount initializers. SQLite does not enforce the 254-character limits on TEXT
            // columns, so code that writes them has to.
            migrationBuilder.CreateTable(
                name: "Users",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    UserKey = table.Column<string>(type: "TEXT", maxLength: 254, nullable: false),
                    UserId = table.Column<string>(type: "TEXT", maxLength: 254, nullable: false),
                    PasswordHash = table.Column<byte[]>(type: "BLOB", nullable: false),
                    PasswordSalt = table.Column<byte[]>(type: "BLOB", nullable: false),
                    PasswordIterations = table.Column<int>(type: "INTEGER", nullable: false),
                    UserName = table.Column<string>(type: "TEXT", nullable: true),
                    Bu = table.Column<string>(type: "TEXT", nullable: true),
                    RegistrationJson = table.Column<string>(type: "TEXT", nullable: false),
                    CreatedAtMs = table.Column<long>(type: "INTEGER", nullable: false),
                    Energy = table.Column<int>(type: "INTEGER", nullable: false),
                    Points = table.Column<int>(type: "INTEGER", nullable: false),
                    Coins = table.Column<int>(type: "INTEGER", nullable: false),
                    TotalEarnedCoins = table.Column<int>(type: "INTEGER", nullable: false),
                    LevelSeq = table.Column<long>(type: "INTEGER", nullable: false),
                    AvatarJson = table.Column<string>(type: "TEXT", nullable: true),
                    AvatarCompleted = table.Column<bool>(type: "INTEGER", nullable: false),
                    HaveWatchedStorytelling = table.Column<bool>(type: "INTEGER", nullable: false),
                    HaveWatchedOverviewTutorial = table.Column<bool>(type: "INTEGER", nullable: false),
                    HaveWatchedFinalStorytelling = table.Column<bool>(type: "INTEGER", nullable: false),
                    WatchedMinigameTutorialsJson = table.Column<string>(type: "TEXT", nullable: false),
                    WatchedLibraryNotificationJson = table.Column<string>(type: "TEXT", nullable: false),
                    WatchedOverviewRegionJson = table.Column<string>(type: "TEXT", nullable: false),
                    GameCompletedAtMs = table.Column<long>(type: "INTEGER", nullable: true)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Users", x => x.Id);
                });

            // Seq values are ordered within one user but may have gaps. With LevelSeq at 10, a
            // save of three levels moves it to 13 and hands out 11, 12 and 13; if the second level
            // does not beat its stored stars, that row keeps its old Seq and 12 stays unused.
            migrationBuilder.CreateTable(
                name: "Levels",
                columns: table => new
                {
                    UserPk = table.Column<long>(type: "INTEGER", nullable: false),
                    LevelId = table.Column<string>(type: "TEXT", nullable: false),
                    StarResult = table.Column<int>(type: "INTEGER", nullable: false),
                    Seq = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // The upsert in LevelMerge names exactly these two columns in its ON CONFLICT
                    // clause, and SQLite rejects that statement without a matching unique key.
                    // TEXT compares byte by byte by default, so level ids differing only in case
                    // are separate rows, in line with the ordinal comparer in StoredStars.
                    table.PrimaryKey("PK_Levels", x => new { x.UserPk, x.LevelId });
                    // SQLite enforces foreign keys only on connections that turn them on, as
                    // SqliteConnectionString does; a tool that leaves them off can delete a user
                    // and strand these rows. Enforcement also makes a level for a missing user
                    // fail the whole insert, so LevelMerge skips users its counter update did not
                    // return.
                    table.ForeignKey(
                        name: "FK_Levels_Users_UserPk",
                        column: x => x.UserPk,
                        principalTable: "Users",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            migrationBuilder.CreateTable(
                name: "RecoveryCodes",
                columns: table => new
                {
                    UserPk = table.Column<long>(type: "INTEGER", nullable: false),
                    CodeSalt = table.Column<byte[]>(type: "BLOB", nullable: false),
                    CodeHash = table.Column<byte[]>(type: "BLOB", nullable: false),
                    ExpiresAtMs = table.Column<long>(type: "INTEGER", nullable: false),
                    AttemptsLeft = table.Column<int>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // The user's key is the whole primary key, so a user has at most one code; a
                    // new one must replace the existing row, since a second insert fails.
                    table.PrimaryKey("PK_RecoveryCodes", x => x.UserPk);
                    table.ForeignKey(
                        name: "FK_RecoveryCodes_Users_UserPk",
                        column: x => x.UserPk,
                        principalTable: "Users",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            migrationBuilder.CreateTable(
                name: "RegionScores",
                columns: table => new
                {
                    UserPk = table.Column<long>(type: "INTEGER", nullable: false),
                    RegionId = table.Column<string>(type: "TEXT", nullable: false),
                    Points = table.Column<int>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // One row per user and region: a changed score updates that row instead of
                    // adding another.
                    table.PrimaryKey("PK_RegionScores", x => new { x.UserPk, x.RegionId });
                    table.ForeignKey(
                        name: "FK_RegionScores_Users_UserPk",
                        column: x => x.UserPk,
                        principalTable: "Users",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            migrationBuilder.CreateTable(
                name: "Sessions",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    UserPk = table.Column<long>(type: "INTEGER", nullable: false),
                    IdTokenHash = table.Column<byte[]>(type: "BLOB", nullable: false),
                    AccessTokenHash = table.Column<byte[]>(type: "BLOB", nullable: false),
                    SessionId = table.Column<string>(type: "TEXT", nullable: false),
                    CreatedAtMs = table.Column<long>(type: "INTEGER", nullable: false),
                    ExpiresAtMs = table.Column<long>(type: "INTEGER", nullable: false),
                    SlidAtMs = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Sessions", x => x.Id);
                    table.ForeignKey(
                        name: "FK_Sessions_Users_UserPk",
                        column: x => x.UserPk,
                        principalTable: "Users",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // SessionId is plain text with no foreign key to Sessions, so entries outlast the
            // session they mention. Nothing but Id is unique, so a post sent twice can be stored
            // twice.
            migrationBuilder.CreateTable(
                name: "Telemetry",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    UserPk = table.Column<long>(type: "INTEGER", nullable: false),
                    Kind = table.Column<string>(type: "TEXT", nullable: false),
                    SessionId = table.Column<string>(type: "TEXT", nullable: true),
                    BodyJson = table.Column<string>(type: "TEXT", nullable: true),
                    ReceivedAtMs = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Telemetry", x => x.Id);
                    table.ForeignKey(
                        name: "FK_Telemetry_Users_UserPk",
                        column: x => x.UserPk,
                        principalTable: "Users",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // Region comes first, so one region's rows lie together in order of points and its
            // board can be read without a sort.
            migrationBuilder.CreateIndex(
                name: "IX_RegionScores_RegionId_Points",
                table: "RegionScores",
                columns: new[] { "RegionId", "Points" });

            // Each token hash has its own index, because a combined one could not look up a row by
            // its second column alone. Being unique, a hash matches at most one session.
            migrationBuilder.CreateIndex(
                name: "IX_Sessions_AccessTokenHash",
                table: "Sessions",
                column: "AccessTokenHash",
                unique: true);

            migrationBuilder.CreateIndex(
                name: "IX_Sessions_IdTokenHash",
                table: "Sessions",
                column: "IdTokenHash",
                unique: true);

            // Lets the cascade from Users find a user's sessions without scanning the table; the
            // other child tables have a key or index that starts with UserPk.
            migrationBuilder.CreateIndex(
                name: "IX_Sessions_UserPk",
                table: "Sessions",
                column: "UserPk");

            migrationBuilder.CreateIndex(
                name: "IX_Telemetry_UserPk_Kind",
                table: "Telemetry",
                columns: new[] { "UserPk", "Kind" });

            // Not unique, as users may tie on points. A save that changes Points has to update
            // this index too.
            migrationBuilder.CreateIndex(
                name: "IX_Users_Points",
                table: "Users",
                column: "Points");

            // Stops two accounts from sharing a normalised id, even when both register at once:
            // "Ann" and " ann " both become "ann", and the second insert fails.
            migrationBuilder.CreateIndex(
                name: "IX_Users_UserKey",
                table: "Users",
                column: "UserKey",
                unique: true);
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Dropping a table deletes its rows and takes its indexes along, so Down has no
            // separate index steps.
            migrationBuilder.DropTable(
                name: "Levels");

            migrationBuilder.DropTable(
                name: "RecoveryCodes");

            migrationBuilder.DropTable(
                name: "RegionScores");

            migrationBuilder.DropTable(
                name: "Sessions");

            migrationBuilder.DropTable(
                name: "Telemetry");

            // Last, once no remaining table has a foreign key to it.
            migrationBuilder.DropTable(
                name: "Users");
        }
    }
}
