// The real socket.io servers, 4 or 0.9, run by the test: they write out each request and follow commands on the input.
//   reply <payload>   push <name> [payload]   drop
// A payload is hex on version 4 and JSON on 0.9.
import { createServer } from "node:http";
import { createInterface } from "node:readline";

const legacy = process.argv[2] === "0.9";
const http = createServer();
const io = legacy
  ? (await import("socket.io-legacy")).default.listen(http, { log: false, "heartbeat interval": 0.2 })
  : new (await import("socket.io")).Server(http, { pingInterval: 200 });
const read = (text) => (legacy ? JSON.parse(text) : Buffer.from(text, "hex"));
const write = (payload) => (legacy ? JSON.stringify(payload) : payload.toString("hex"));
const unanswered = [];
let client;

io.of("/gameserver").on("connection", (socket) => {
  client = socket;
  socket.on("request", (payload, reply) => {
    if (payload.type === 2) return reply({ result_code: 1 });
    unanswered.push(reply);
    console.log(`request ${write(payload)}`);
  });
  socket.on("message", (record) => console.log(`message ${write(record)}`));
  socket.on("disconnect", () => console.log("left"));
  if (legacy) socket.emit("1", { id: socket.id });
});
http.listen(0, "127.0.0.1", () => console.log(`port ${http.address().port}`));

for await (const line of createInterface({ input: process.stdin })) {
  const [command, ...words] = line.split(" ");
  if (command === "reply") unanswered.shift()(read(words[0]));
  if (command === "push") client.emit(words[0], ...words.slice(1).map(read));
  if (command === "drop") client.disconnect();
}
